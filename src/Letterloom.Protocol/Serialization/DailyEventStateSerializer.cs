/*
 * Converts a daily event's saved progress, including its nested puzzle state, between object and
 * protobuf form. Read sets the members it knows and stores other fields on the object as extension
 * data; Write emits the known members in ascending order and then that stored data. A field newly
 * added to one method needs its counterpart in the other, under the same number.
 */
using Letterloom.Protocol.State;
using ProtoBuf;
using ProtoBuf.Serializers;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Reads and writes <see cref="DailyEventState"/> by hand so <c>rewardIDs</c> is read in packed,
/// unpacked and mixed form alike. Fields it does not define are kept and written back last.
/// </summary>
public sealed class DailyEventStateSerializer : ISerializer<DailyEventState>
{
    public SerializerFeatures Features => FieldCodec.MessageFeatures;

    public DailyEventState Read(ref ProtoReader.State state, DailyEventState value)
    {
        value ??= new DailyEventState();
        int field;
        while ((field = state.ReadFieldHeader()) > 0)
        {
            switch (field)
            {
                case 1:
                    value.id = state.ReadInt32();
                    break;
                case 3:
                    value.butterflies = state.ReadInt32();
                    break;
                case 4:
                    FieldCodec.ReadInt32s(ref state, ref value.rewardIDs);
                    break;
                case 5:
                    // The current puzzle is handed in and the result assigned back, so the member
                    // is set whether or not one existed.
                    value.puzzle = FieldCodec.ReadMessage(ref state, value.puzzle);
                    break;
                case 6:
                    value.day = state.ReadInt32();
                    break;
                case 7:
                    value.completedDay = state.ReadBoolean();
                    break;
                default:
                    // Number 2 also ends up here, as it has no case of its own; it is kept rather
                    // than lost on the next save.
                    state.AppendExtensionData(value);
                    break;
            }
        }

        return value;
    }

    public void Write(ref ProtoWriter.State state, DailyEventState value)
    {
        FieldCodec.WriteInt32(ref state, 1, value.id);
        FieldCodec.WriteInt32(ref state, 3, value.butterflies);
        // Written with one header per value, unlike the packed list in ClientEventSerializer; the
        // reader accepts both forms.
        FieldCodec.WriteUnpackedInt32s(ref state, 4, value.rewardIDs);
        FieldCodec.WriteMessage(ref state, 5, value.puzzle);
        FieldCodec.WriteInt32(ref state, 6, value.day);
        FieldCodec.WriteBoolean(ref state, 7, value.completedDay);
        state.AppendExtensionData(value);
    }
}
