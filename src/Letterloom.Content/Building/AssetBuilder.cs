/*
 * Validates the loaded sources, assembles them into one SystemData and seals that into the bytes
 * of the asset. Callers go through Build first and pass its data to Seal only when it is not null.
 * Puzzles are serialized one by one, so the data holds each as its own byte array.
 */
using Letterloom.Content.Sources;
using Letterloom.Content.Validation;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Serialization;

namespace Letterloom.Content.Building;

/// <summary>Builds the sealed game data asset from sources that passed validation.</summary>
public static class AssetBuilder
{
    /// <summary>The game data, or the faults that stop it from being built.</summary>
    public static (SystemData? data, List<ContentFault> faults) Build(ContentSources sources)
    {
        // Data is null exactly when there are faults, so a caller need test only one of the two.
        var faults = ContentValidator.Validate(sources);
        return faults.Count > 0 ? (null, faults) : (Assemble(sources), faults);
    }

    /// <summary>
    /// Does no checking of its own: a puzzle that names an absent theme or board makes
    /// PuzzleFactory throw. Build calls it only after validation has found no faults.
    /// </summary>
    public static SystemData Assemble(ContentSources sources) => new()
    {
        puzzles = Encode(sources.Levels, sources),
        dailyPuzzles = Encode(sources.Daily, sources),
        chapters = sources.Chapters.Select(c => c.Chapter).ToList(),
        experimentSupport = new ExperimentSupport
        {
            puzzleSet2 = Encode(sources.Levels2, sources),
            chapters2 = sources.Chapters2.Select(c => c.Chapter).ToList(),
            dailyPuzzles2 = Encode(sources.Daily2, sources),
        },
        words = sources.Dictionary.Select(w => w.Letters).ToHashSet(StringComparer.Ordinal),
    };

    /// <summary>The sealed bytes of the asset.</summary>
    public static byte[] Seal(SystemData data)
    {
        var (buffer, length) = ProtobufManager.Process(data);
        if (buffer == null)
        {
            throw new InvalidOperationException("the game data does not fit in one sealed message");
        }

        // The buffer can be longer than the message, so only the first length bytes are copied
        // out.
        return buffer.AsSpan(0, length).ToArray();
    }

    private static List<byte[]> Encode(IEnumerable<PlannedPuzzle> puzzles, ContentSources sources) =>
        puzzles.Select(p => ProtobufManager.Serialize(PuzzleFactory.Create(p, sources))).ToList();
}
