/*
 * Converts the saved state of a daily event, including its nested puzzle, to and from wire fields
 * 1 and 3 to 7. ReadField answers false for other numbers, field 2 among them, and Write ends with
 * the extension data held by the record.
 */
using Letterloom.Protocol.State;
using ProtoBuf;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Reads and writes <see cref="DailyEventState"/> by hand so <c>rewardIDs</c> is read in packed,
/// unpacked and mixed form alike. Fields it does not define are kept and written back last.
/// </summary>
public sealed class DailyEventStateSerializer : HandWrittenSerializer<DailyEventState>
{
    protected override bool ReadField(ref ProtoReader.State state, int field, DailyEventState value)
    {
        switch (field)
        {
            case 1:
                value.id = state.ReadInt32();
                return true;
            case 3:
                value.butterflies = state.ReadInt32();
                return true;
            case 4:
                FieldCodec.ReadInt32s(ref state, ref value.rewardIDs);
                return true;
            case 5:
                // Passing the current puzzle merges a repeated field 5 into it instead of
                // replacing it; with no serializer given, the model's own is used.
                value.puzzle = FieldCodec.ReadMessage(ref state, value.puzzle);
                return true;
            case 6:
                value.day = state.ReadInt32();
                return true;
            case 7:
                value.completedDay = state.ReadBoolean();
                return true;
            default:
                return false;
        }
    }

    public override void Write(ref ProtoWriter.State state, DailyEventState value)
    {
        FieldCodec.WriteInt32(ref state, 1, value.id);
        FieldCodec.WriteInt32(ref state, 3, value.butterflies);
        // One field per reward, so 4 and 9 make two occurrences of field 4; an empty list writes
        // nothing and reads back null.
        FieldCodec.WriteUnpackedInt32s(ref state, 4, value.rewardIDs);
        FieldCodec.WriteMessage(ref state, 5, value.puzzle);
        FieldCodec.WriteInt32(ref state, 6, value.day);
        FieldCodec.WriteBoolean(ref state, 7, value.completedDay);
        state.AppendExtensionData(value);
    }
}
