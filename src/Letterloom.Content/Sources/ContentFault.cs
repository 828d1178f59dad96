namespace Letterloom.Content.Sources;

/// <summary>A fault in the sources that stops the asset from being built.</summary>
public sealed record ContentFault(SourceLocation Location, string Message)
{
    public override string ToString() => Location + ": " + Message;
}
