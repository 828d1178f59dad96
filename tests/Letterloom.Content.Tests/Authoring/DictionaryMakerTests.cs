/*
 * Runs the dictionary maker over two small word lists and a block list in a temporary folder, then
 * compares the words in the file it writes.
 */
using Letterloom.Content.Authoring;

namespace Letterloom.Content.Tests.Authoring;

public sealed class DictionaryMakerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("letterloom-dictionary-").FullName;

    [Fact]
    public void KeepsPlainWordsOfFourLettersOrMoreLessTheBlockList()
    {
        File.WriteAllText(Path.Combine(folder, "blocklist.txt"), "# blocked\nGRIM\nBLEAK*\n");
        var american = Path.Combine(folder, "american");
        var british = Path.Combine(folder, "british");
        // London, apple's, café, three-letter fig, blocked grim and bleakly (stem BLEAK*) must go;
        // grime stays, since GRIM has no star.
        File.WriteAllText(american, "apple\nApple\nLondon\napple's\ncafé\nfig\ngrim\nbleakly\ngrime\nzebra\n");
        File.WriteAllText(british, "colour\napple\n");

        DictionaryMaker.Make([american, british], folder, TextWriter.Null);

        var words = File.ReadLines(Path.Combine(folder, "dictionary.txt")).Where(l => !l.StartsWith('#'));
        Assert.Equal(["APPLE", "COLOUR", "GRIME", "ZEBRA"], words);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
