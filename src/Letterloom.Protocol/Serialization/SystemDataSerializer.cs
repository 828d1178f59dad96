using Letterloom.Protocol.Catalogue;
using ProtoBuf;
using ProtoBuf.Serializers;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Reads and writes <see cref="SystemData"/> by hand so the word set is written in ordinal order:
/// a set's own order depends on its history, and the sealed asset must be the same bytes for the
/// same content. Its parts are read and written by hand as well, so the game data needs nothing
/// of the serializers the library builds (see <see cref="ModelFreeReader"/>).
/// </summary>
public sealed class SystemDataSerializer : ISerializer<SystemData>
{
    private static readonly ChapterSerializer Chapters = new();
    private static readonly ExperimentSupportSerializer ExperimentSupport = new();

    public SerializerFeatures Features => FieldCodec.MessageFeatures;

    public SystemData Read(ref ProtoReader.State state, SystemData value)
    {
        value ??= new SystemData();
        int field;
        while ((field = state.ReadFieldHeader()) > 0)
        {
            switch (field)
            {
                case 1:
                    (value.puzzles ??= []).Add(state.AppendBytes(null));
                    break;
                case 2:
                    (value.dailyPuzzles ??= []).Add(state.AppendBytes(null));
                    break;
                case 3:
                    FieldCodec.ReadMessageInto(ref state, ref value.chapters, Chapters);
                    break;
                case 4:
                    value.experimentSupport = FieldCodec.ReadMessage(ref state, value.experimentSupport, ExperimentSupport);
                    break;
                case 5:
                    (value.words ??= new HashSet<string>(StringComparer.Ordinal)).Add(state.ReadString());
                    break;
                default:
                    state.SkipField();
                    break;
            }
        }

        return value;
    }

    public void Write(ref ProtoWriter.State state, SystemData value)
    {
        FieldCodec.WriteBytesList(ref state, 1, value.puzzles);
        FieldCodec.WriteBytesList(ref state, 2, value.dailyPuzzles);
        FieldCodec.WriteMessages(ref state, 3, value.chapters, Chapters);
        FieldCodec.WriteMessage(ref state, 4, value.experimentSupport, ExperimentSupport);
        FieldCodec.WriteStrings(ref state, 5, value.words?.Order(StringComparer.Ordinal));
    }
}
