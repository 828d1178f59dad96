/*
 * Pairs the field numbers 1 to 5 of a record with its members, for the inherited read loop through
 * ReadField and for output through Write. A number changed in one method must change in the other,
 * or saved data no longer reads back.
 */
using Letterloom.Protocol.State;
using ProtoBuf;

namespace Letterloom.Protocol.Serialization;

/// <summary>Reads and writes <see cref="Record"/> by hand so its packed <c>values</c> follow the standard form.</summary>
public sealed class RecordSerializer : HandWrittenSerializer<Record>
{
    protected override bool ReadField(ref ProtoReader.State state, int field, Record value)
    {
        switch (field)
        {
            case 1:
                value.category = state.ReadString();
                return true;
            case 2:
                // Plain assignment lets the last occurrence win: 3 followed by 7 leaves k1 at 7.
                value.k1 = state.ReadInt32();
                return true;
            case 3:
                FieldCodec.ReadInt32s(ref state, ref value.values);
                return true;
            case 4:
                value.s1 = state.ReadString();
                return true;
            case 5:
                value.clientVersion = state.ReadString();
                return true;
            default:
                return false;
        }
    }

    public override void Write(ref ProtoWriter.State state, Record value)
    {
        FieldCodec.WriteString(ref state, 1, value.category);
        FieldCodec.WriteInt32(ref state, 2, value.k1);
        // Packed form puts the numbers under one header: 1, 2 and 300 take 1 + 1 + 2 = 4 content
        // bytes.
        FieldCodec.WritePackedInt32s(ref state, 3, value.values);
        FieldCodec.WriteString(ref state, 4, value.s1);
        FieldCodec.WriteString(ref state, 5, value.clientVersion);
    }
}
