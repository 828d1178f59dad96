namespace Letterloom.Content.Sources;

/// <summary>
/// Reads a board file: a "rows:" line followed by the rows of letters, top row first, then a
/// "words:" line followed by the words to find, one per line, in word-list order.
/// </summary>
public static class BoardReader
{
    public const string RowsKey = "rows:";

    public const string WordsKey = "words:";

    public static StoredBoard? Read(string text, string file, string name, List<ContentFault> faults)
    {
        var rows = new List<string>();
        var words = new List<SourceWord>();
        var inWords = false;
        var started = false;
        foreach (var line in SourceLine.Read(text, file))
        {
            if (line.Text == RowsKey && !started)
            {
                started = true;
            }
            else if (line.Text == WordsKey && started && !inWords)
            {
                inWords = true;
            }
            else if (!started)
            {
                faults.Add(new ContentFault(line.Location, "a board file starts with a \"rows:\" line"));
                return null;
            }
            else if (inWords)
            {
                words.Add(new SourceWord(line.Text, line.Location));
            }
            else
            {
                rows.Add(line.Text);
            }
        }

        var location = new SourceLocation(file, 0);
        if (rows.Count == 0)
        {
            faults.Add(new ContentFault(location, "no rows"));
            return null;
        }

        return new StoredBoard(name, rows, words, location);
    }

    public static string Write(string comment, IEnumerable<string> rows, IEnumerable<string> words) =>
        "# " + comment + "\n" + RowsKey + "\n" + string.Join("\n", rows) + "\n" + WordsKey + "\n" + string.Join("\n", words) + "\n";
}
