/*
 * Builds the game's asset from the fixture content, seals it and reads it back, to show that the
 * bytes repeat, the data survives and damage is refused. Two more tests go through the command
 * line and judge it by exit code and by the asset file. Load and Write copy the tree's files to a
 * new folder at each call, so a change to tree.Files counts only if made before them.
 */
using Letterloom.Content.Building;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;

namespace Letterloom.Content.Tests.Building;

public sealed class AssetTests : IDisposable
{
    private readonly ContentTree tree = new();

    [Fact]
    public void SameSourcesBuildTheSameBytes()
    {
        // Each Load reads from a folder with a fresh random name, so equal bytes also show that
        // the path leaves no mark in the asset.
        var first = AssetBuilder.Seal(AssetBuilder.Build(tree.Load()).data!);
        var second = AssetBuilder.Seal(AssetBuilder.Build(tree.Load()).data!);

        Assert.Equal(first, second);
    }

    /// <summary>The game reads its data without the model; tools and tests read it with it.</summary>
    public static TheoryData<string> Readers => ["model", "hand-written serializers alone"];

    private static SystemData? Unprocess(string reader, byte[] sealedBytes) => reader == "model"
        ? ProtobufManager.Unprocess<SystemData>(sealedBytes)
        : ModelFreeReader.Unprocess(sealedBytes, new SystemDataSerializer());

    [Theory]
    [MemberData(nameof(Readers))]
    public void AssetUnsealsIntoTheGameData(string reader)
    {
        var sealedBytes = AssetBuilder.Seal(AssetBuilder.Build(tree.Load()).data!);

        var data = Unprocess(reader, sealedBytes);

        Assert.NotNull(data);
        Assert.Equal(3, data.puzzles!.Count);
        // The lists under experimentSupport come from the second sources: levels2.txt,
        // chapters2.txt (green, where chapters.txt says purple) and the [dailyPuzzles2] section.
        Assert.Equal(3, data.experimentSupport!.puzzleSet2!.Count);
        Assert.Equal(366, data.experimentSupport.dailyPuzzles2!.Count);
        Assert.Equal(366, data.dailyPuzzles!.Count);
        Assert.Equal("green", data.experimentSupport.chapters2!.Single().colorSchemeName);
        Assert.Equal("Backgrounds/bg_one", data.chapters!.Single().backgroundImage);
        Assert.Equal(["APPLE", "BANANA", "CHERRY"], data.words!.Order(StringComparer.Ordinal));

        var generated = ProtobufManager.Deserialize<Puzzle>(data.puzzles[0]);
        Assert.Equal((1, "Theme 0", 4, 5, 2), (generated.id, generated.title, generated.width, generated.height, generated.wordCount));
        Assert.Equal(ContentTree.ThemeWords(0), generated.wordIdeas);
        Assert.Null(generated.predefinedBoard);

        var stored = ProtobufManager.Deserialize<Puzzle>(data.puzzles[2]);
        Assert.Equal((int)PuzzleStyle.HiddenWords, stored.style);
        // The rows of board-a joined from the top: WACA, ZZZZ, WACB, ZZZZ, ZZZZ, 20 letters for
        // 4x5. The word ideas are then the board's two words, not the theme's six.
        Assert.Equal("WACAZZZZWACBZZZZZZZZ", stored.predefinedBoard);
        Assert.Equal(["WACA", "WACB"], stored.wordIdeas);
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void DamagedAssetReadsAsNothing(string reader)
    {
        var sealedBytes = AssetBuilder.Seal(AssetBuilder.Build(tree.Load()).data!);
        // One flipped bit leaves the length unchanged, so the reader has to notice the damage from
        // the content.
        sealedBytes[sealedBytes.Length / 2] ^= 0x40;

        Assert.Null(Unprocess(reader, sealedBytes));
    }

    [Fact]
    public void CheckPassesOnlyWhileTheAssetMatchesItsSources()
    {
        var root = tree.Write();
        string[] Args(string command) => [command, "--root", root];

        Assert.Equal(1, Commands.Run(Args("check"), TextWriter.Null, TextWriter.Null));
        Assert.Equal(0, Commands.Run(Args("build"), TextWriter.Null, TextWriter.Null));
        Assert.Equal(0, Commands.Run(Args("check"), TextWriter.Null, TextWriter.Null));

        // Appended to the written copy, because a change to tree.Files would no longer reach it.
        // The check must now fail although the asset itself is untouched.
        File.AppendAllText(Path.Combine(root, "content/dictionary.txt"), "DAMSON\n");
        Assert.Equal(1, Commands.Run(Args("check"), TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void BuildWithFaultsWritesNoAsset()
    {
        // GRIM is on the fixture's own block list, which makes the build refuse the content.
        tree.Files["content/dictionary.txt"] += "GRIM\n";
        var root = tree.Write();

        Assert.Equal(1, Commands.Run(["build", "--root", root], TextWriter.Null, TextWriter.Null));
        Assert.False(File.Exists(Path.Combine(root, "assets", Commands.AssetFile)));
    }

    public void Dispose() => tree.Dispose();
}
