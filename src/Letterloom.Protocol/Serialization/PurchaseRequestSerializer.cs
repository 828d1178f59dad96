/*
 * Maps the field numbers of a purchase request to its members in both directions. The inherited
 * read loop calls ReadField once per field header, and Write emits the same numbers in ascending
 * order. The two methods must agree on them, since a number written but not read here would never
 * reach its member.
 */
using Letterloom.Protocol.Wire;
using ProtoBuf;

namespace Letterloom.Protocol.Serialization;

/// <summary>Reads and writes <see cref="PurchaseRequest"/> by hand so <c>values</c> is read in packed, unpacked and mixed form alike.</summary>
public sealed class PurchaseRequestSerializer : HandWrittenSerializer<PurchaseRequest>
{
    /// <summary>
    /// A case must consume the field's content before it returns true, because the loop then goes
    /// straight to the next header. False leaves the content unread for the loop to keep or skip,
    /// as happens with number 4.
    /// </summary>
    protected override bool ReadField(ref ProtoReader.State state, int field, PurchaseRequest value)
    {
        switch (field)
        {
            case 1:
                value.apiKey = state.ReadString();
                return true;
            case 2:
                value.appID = state.ReadInt32();
                return true;
            case 3:
                value.clientVersion = state.ReadString();
                return true;
            // Each note has its own header, so the first one creates the list and later ones
            // append in order.
            case 5:
                (value.notes ??= []).Add(state.ReadString());
                return true;
            case 6:
                FieldCodec.ReadInt32s(ref state, ref value.values);
                return true;
            case 7:
                value.googleReceipt = state.ReadString();
                return true;
            case 8:
                value.googleSignature = state.ReadString();
                return true;
            case 9:
                value.editorTransactionID = state.ReadString();
                return true;
            case 10:
                value.editorProductID = state.ReadString();
                return true;
            default:
                return false;
        }
    }

    public override void Write(ref ProtoWriter.State state, PurchaseRequest value)
    {
        FieldCodec.WriteString(ref state, 1, value.apiKey);
        FieldCodec.WriteInt32(ref state, 2, value.appID);
        FieldCodec.WriteString(ref state, 3, value.clientVersion);
        FieldCodec.WriteStrings(ref state, 5, value.notes);
        FieldCodec.WriteUnpackedInt32s(ref state, 6, value.values);
        FieldCodec.WriteString(ref state, 7, value.googleReceipt);
        FieldCodec.WriteString(ref state, 8, value.googleSignature);
        FieldCodec.WriteString(ref state, 9, value.editorTransactionID);
        FieldCodec.WriteString(ref state, 10, value.editorProductID);
    }
}
