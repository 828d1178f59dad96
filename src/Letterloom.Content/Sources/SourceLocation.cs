namespace Letterloom.Content.Sources;

/// <summary>Where a piece of content was written: a file below the content folder and a line (0 = the whole file).</summary>
public readonly record struct SourceLocation(string File, int Line)
{
    public override string ToString() => Line > 0 ? File + ":" + Line : File;
}
