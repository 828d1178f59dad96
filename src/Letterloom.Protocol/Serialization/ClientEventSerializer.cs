/*
 * Converts a client event to and from wire fields 1, 3, 4 and 5; field 2 is not mapped, so
 * ReadField answers false for it.
 */
using Letterloom.Protocol.State;
using ProtoBuf;

namespace Letterloom.Protocol.Serialization;

/// <summary>Reads and writes <see cref="ClientEvent"/> by hand so its packed <c>values</c> follow the standard form.</summary>
public sealed class ClientEventSerializer : HandWrittenSerializer<ClientEvent>
{
    protected override bool ReadField(ref ProtoReader.State state, int field, ClientEvent value)
    {
        switch (field)
        {
            case 1:
                value.category = state.ReadString();
                return true;
            case 3:
                // Each occurrence appends to the same list: a single 7 followed by a packed 8, 9
                // gives 7, 8, 9.
                FieldCodec.ReadInt32s(ref state, ref value.values);
                return true;
            case 4:
                (value.notes ??= []).Add(state.ReadString());
                return true;
            case 5:
                value.clientVersion = state.ReadString();
                return true;
            default:
                return false;
        }
    }

    public override void Write(ref ProtoWriter.State state, ClientEvent value)
    {
        FieldCodec.WriteString(ref state, 1, value.category);
        // An empty list still writes field 3 with length 0 and reads back empty, whereas empty
        // notes write nothing and read back null.
        FieldCodec.WritePackedInt32s(ref state, 3, value.values);
        FieldCodec.WriteStrings(ref state, 4, value.notes);
        FieldCodec.WriteString(ref state, 5, value.clientVersion);
    }
}
