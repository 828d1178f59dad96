using Letterloom.Protocol.Catalogue;
using ProtoBuf;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Reads and writes <see cref="SystemData"/> by hand so the word set is written in ordinal order:
/// a set's own order depends on its history, and the sealed asset must be the same bytes for the
/// same content. Its parts are read and written by hand as well, so the game data needs no model
/// (see <see cref="ModelFreeReader"/>).
/// </summary>
public sealed class SystemDataSerializer : HandWrittenSerializer<SystemData>
{
    private static readonly ChapterSerializer Chapters = new();
    private static readonly ExperimentSupportSerializer ExperimentSupport = new();

    protected override bool ReadField(ref ProtoReader.State state, int field, SystemData value)
    {
        switch (field)
        {
            case 1:
                (value.puzzles ??= []).Add(state.AppendBytes(null));
                return true;
            case 2:
                (value.dailyPuzzles ??= []).Add(state.AppendBytes(null));
                return true;
            case 3:
                FieldCodec.ReadMessageInto(ref state, ref value.chapters, Chapters);
                return true;
            case 4:
                value.experimentSupport = FieldCodec.ReadMessage(ref state, value.experimentSupport, ExperimentSupport);
                return true;
            case 5:
                (value.words ??= new HashSet<string>(StringComparer.Ordinal)).Add(state.ReadString());
                return true;
            default:
                return false;
        }
    }

    public override void Write(ref ProtoWriter.State state, SystemData value)
    {
        FieldCodec.WriteBytesList(ref state, 1, value.puzzles);
        FieldCodec.WriteBytesList(ref state, 2, value.dailyPuzzles);
        FieldCodec.WriteMessages(ref state, 3, value.chapters, Chapters);
        FieldCodec.WriteMessage(ref state, 4, value.experimentSupport, ExperimentSupport);
        FieldCodec.WriteStrings(ref state, 5, value.words?.Order(StringComparer.Ordinal));
    }
}
