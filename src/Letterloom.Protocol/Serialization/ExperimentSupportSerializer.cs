/*
 * Converts the alternative content lists between object and protobuf form. Puzzles in fields 1 and
 * 3 stay as undecoded byte arrays, while the chapters in field 2 are decoded at once through
 * ChapterSerializer. Unknown fields are skipped and so do not survive a rewrite.
 */
using Letterloom.Protocol.Catalogue;
using ProtoBuf;
using ProtoBuf.Serializers;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Reads and writes <see cref="ExperimentSupport"/> by hand, so the game data is read at start-up
/// without waiting for the serializers the library builds for every record.
/// </summary>
public sealed class ExperimentSupportSerializer : ISerializer<ExperimentSupport>
{
    /// <summary>
    /// One shared instance is enough, since ChapterSerializer has no fields of its own.
    /// </summary>
    private static readonly ChapterSerializer Chapters = new();

    public SerializerFeatures Features => FieldCodec.MessageFeatures;

    public ExperimentSupport Read(ref ProtoReader.State state, ExperimentSupport value)
    {
        value ??= new ExperimentSupport();
        int field;
        while ((field = state.ReadFieldHeader()) > 0)
        {
            switch (field)
            {
                // Each occurrence of the field is one puzzle; passing null starts a new array
                // instead of extending an earlier one. The list stays null if the field never
                // occurs.
                case 1:
                    (value.puzzleSet2 ??= []).Add(state.AppendBytes(null));
                    break;
                case 2:
                    FieldCodec.ReadMessageInto(ref state, ref value.chapters2, Chapters);
                    break;
                case 3:
                    (value.dailyPuzzles2 ??= []).Add(state.AppendBytes(null));
                    break;
                default:
                    state.SkipField();
                    break;
            }
        }

        return value;
    }

    public void Write(ref ProtoWriter.State state, ExperimentSupport value)
    {
        FieldCodec.WriteBytesList(ref state, 1, value.puzzleSet2);
        // Uses the same chapter serializer as Read, so both directions keep one layout.
        FieldCodec.WriteMessages(ref state, 2, value.chapters2, Chapters);
        FieldCodec.WriteBytesList(ref state, 3, value.dailyPuzzles2);
    }
}
