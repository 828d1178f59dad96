namespace Letterloom.Content.Sources;

/// <summary>
/// Reads a theme file: one "title: …" line and one word per line. The words are kept as written;
/// whether they are fit to play is for the validator to say.
/// </summary>
public static class ThemeReader
{
    private const string TitleKey = "title:";

    public static Theme? Read(string text, string file, string slug, List<ContentFault> faults)
    {
        string? title = null;
        var words = new List<SourceWord>();
        foreach (var line in SourceLine.Read(text, file))
        {
            if (!line.Text.StartsWith(TitleKey, StringComparison.Ordinal))
            {
                words.Add(new SourceWord(line.Text, line.Location));
                continue;
            }

            if (title != null)
            {
                faults.Add(new ContentFault(line.Location, "a second title line"));
                continue;
            }

            title = line.Text[TitleKey.Length..].Trim();
            if (title.Length == 0)
            {
                faults.Add(new ContentFault(line.Location, "the title is empty"));
            }
        }

        if (title == null)
        {
            faults.Add(new ContentFault(new SourceLocation(file, 0), "no title line"));
            return null;
        }

        return new Theme(slug, title, words);
    }
}
