/*
 * Maps a purchase request to and from protobuf fields; ProtobufManager registers it in place of
 * the serializer the library would build. Read loops over field headers in whatever order they
 * arrive, while Write emits them in ascending number. The two switch on the same numbers, so a
 * field added to one must be added to the other.
 */
using Letterloom.Protocol.Wire;
using ProtoBuf;
using ProtoBuf.Serializers;

namespace Letterloom.Protocol.Serialization;

/// <summary>Reads and writes <see cref="PurchaseRequest"/> by hand so <c>values</c> is read in packed, unpacked and mixed form alike.</summary>
public sealed class PurchaseRequestSerializer : ISerializer<PurchaseRequest>
{
    public SerializerFeatures Features => FieldCodec.MessageFeatures;

    public PurchaseRequest Read(ref ProtoReader.State state, PurchaseRequest value)
    {
        // An instance passed in is merged into: single fields are overwritten, lists are appended
        // to.
        value ??= new PurchaseRequest();
        int field;
        // ReadFieldHeader returns 0 at the end of the message, which ends the loop.
        while ((field = state.ReadFieldHeader()) > 0)
        {
            switch (field)
            {
                case 1:
                    value.apiKey = state.ReadString();
                    break;
                case 2:
                    value.appID = state.ReadInt32();
                    break;
                case 3:
                    value.clientVersion = state.ReadString();
                    break;
                case 5:
                    (value.notes ??= []).Add(state.ReadString());
                    break;
                // Runs once per occurrence, so a packed run holding 5 and 300 and two separate
                // varints both end as [5, 300].
                case 6:
                    FieldCodec.ReadInt32s(ref state, ref value.values);
                    break;
                case 7:
                    value.googleReceipt = state.ReadString();
                    break;
                case 8:
                    value.googleSignature = state.ReadString();
                    break;
                case 9:
                    value.editorTransactionID = state.ReadString();
                    break;
                case 10:
                    value.editorProductID = state.ReadString();
                    break;
                default:
                    // The unknown value must be consumed, or the next header would be read from
                    // its middle; it is not kept for writing.
                    state.SkipField();
                    break;
            }
        }

        return value;
    }

    public void Write(ref ProtoWriter.State state, PurchaseRequest value)
    {
        FieldCodec.WriteString(ref state, 1, value.apiKey);
        FieldCodec.WriteInt32(ref state, 2, value.appID);
        FieldCodec.WriteString(ref state, 3, value.clientVersion);
        FieldCodec.WriteStrings(ref state, 5, value.notes);
        // An empty list writes nothing here, so it reads back as null.
        FieldCodec.WriteUnpackedInt32s(ref state, 6, value.values);
        FieldCodec.WriteString(ref state, 7, value.googleReceipt);
        FieldCodec.WriteString(ref state, 8, value.googleSignature);
        FieldCodec.WriteString(ref state, 9, value.editorTransactionID);
        FieldCodec.WriteString(ref state, 10, value.editorProductID);
    }
}
