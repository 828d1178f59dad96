namespace Letterloom.Content.Sources;

/// <summary>A word as written in a source, with where it was written.</summary>
public readonly record struct SourceWord(string Letters, SourceLocation Location);
