namespace Letterloom.Engine.Templates;

/// <summary>A template that cannot be read or instantiated: the message names the template and what is wrong.</summary>
public sealed class TemplateException(string message, Exception? inner = null) : Exception(message, inner);
