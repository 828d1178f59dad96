namespace Letterloom.Content.Sources;

/// <summary>Reads a list of one word per line (the dictionary, the block list).</summary>
public static class WordListReader
{
    public static List<SourceWord> Read(string text, string file) =>
        SourceLine.Read(text, file).Select(l => new SourceWord(l.Text, l.Location)).ToList();
}
