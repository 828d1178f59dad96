/*
 * Converts a client event between its object and protobuf fields 1, 3, 4 and 5. Read dispatches on
 * each field number until the message ends, and Write sends the same four in ascending order.
 * Number 2 has no case, so it is skipped like any unknown field.
 */
using Letterloom.Protocol.State;
using ProtoBuf;
using ProtoBuf.Serializers;

namespace Letterloom.Protocol.Serialization;

/// <summary>Reads and writes <see cref="ClientEvent"/> by hand so its packed <c>values</c> follow the standard form.</summary>
public sealed class ClientEventSerializer : ISerializer<ClientEvent>
{
    public SerializerFeatures Features => FieldCodec.MessageFeatures;

    public ClientEvent Read(ref ProtoReader.State state, ClientEvent value)
    {
        value ??= new ClientEvent();
        int field;
        while ((field = state.ReadFieldHeader()) > 0)
        {
            switch (field)
            {
                case 1:
                    value.category = state.ReadString();
                    break;
                case 3:
                    // The list is passed by reference because it may still be null here, and the
                    // field can turn up under several headers.
                    FieldCodec.ReadInt32s(ref state, ref value.values);
                    break;
                // Each note arrives under its own header, so the list is created at the first one
                // and stays null when there are none.
                case 4:
                    (value.notes ??= []).Add(state.ReadString());
                    break;
                case 5:
                    value.clientVersion = state.ReadString();
                    break;
                default:
                    state.SkipField();
                    break;
            }
        }

        return value;
    }

    public void Write(ref ProtoWriter.State state, ClientEvent value)
    {
        FieldCodec.WriteString(ref state, 1, value.category);
        FieldCodec.WritePackedInt32s(ref state, 3, value.values);
        FieldCodec.WriteStrings(ref state, 4, value.notes);
        FieldCodec.WriteString(ref state, 5, value.clientVersion);
    }
}
