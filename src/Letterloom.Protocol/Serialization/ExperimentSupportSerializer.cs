/*
 * Converts the experiment lists to and from wire fields 1 to 3, one occurrence per entry, so
 * reading appends in wire order and creates a list only when its first entry arrives.
 */
using Letterloom.Protocol.Catalogue;
using ProtoBuf;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Reads and writes <see cref="ExperimentSupport"/> by hand, so the game data is read through its
/// own serializers alone (see <see cref="ModelFreeReader"/>).
/// </summary>
public sealed class ExperimentSupportSerializer : HandWrittenSerializer<ExperimentSupport>
{
    /// <summary>
    /// Passed explicitly for both reading and writing, so chapters do not go through the model's
    /// serializer lookup.
    /// </summary>
    private static readonly ChapterSerializer Chapters = new();

    protected override bool ReadField(ref ProtoReader.State state, int field, ExperimentSupport value)
    {
        switch (field)
        {
            // The null argument means no earlier bytes to extend, so each occurrence becomes an
            // entry of its own.
            case 1:
                (value.puzzleSet2 ??= []).Add(state.AppendBytes(null));
                return true;
            case 2:
                // Adds a new chapter per occurrence; nothing is merged into an earlier one.
                FieldCodec.ReadMessageInto(ref state, ref value.chapters2, Chapters);
                return true;
            case 3:
                (value.dailyPuzzles2 ??= []).Add(state.AppendBytes(null));
                return true;
            default:
                return false;
        }
    }

    public override void Write(ref ProtoWriter.State state, ExperimentSupport value)
    {
        FieldCodec.WriteBytesList(ref state, 1, value.puzzleSet2);
        FieldCodec.WriteMessages(ref state, 2, value.chapters2, Chapters);
        FieldCodec.WriteBytesList(ref state, 3, value.dailyPuzzles2);
    }
}
