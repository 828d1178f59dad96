namespace Letterloom.Content.Sources;

/// <summary>One meaningful line of a source file: its text without surrounding blanks, and where it is.</summary>
public readonly record struct SourceLine(string Text, SourceLocation Location)
{
    /// <summary>
    /// The lines of a text a person edits, numbered from 1; blank lines and lines starting with
    /// '#' carry nothing and are left out.
    /// </summary>
    public static IEnumerable<SourceLine> Read(string text, string file)
    {
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length > 0 && line[0] != '#')
            {
                yield return new SourceLine(line, new SourceLocation(file, number));
            }
        }
    }

    /// <summary>The whitespace-separated fields of the line.</summary>
    public string[] Fields() => Text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
}
