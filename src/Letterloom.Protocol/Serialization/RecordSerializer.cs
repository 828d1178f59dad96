/*
 * Maps a record to and from protobuf fields 1 to 5, on behalf of the model that ProtobufManager
 * builds. Read accepts the fields in any order and fills the instance it is given, or a new one;
 * Write must use the same numbers and wire types.
 */
using Letterloom.Protocol.State;
using ProtoBuf;
using ProtoBuf.Serializers;

namespace Letterloom.Protocol.Serialization;

/// <summary>Reads and writes <see cref="Record"/> by hand so its packed <c>values</c> follow the standard form.</summary>
public sealed class RecordSerializer : ISerializer<Record>
{
    public SerializerFeatures Features => FieldCodec.MessageFeatures;

    public Record Read(ref ProtoReader.State state, Record value)
    {
        value ??= new Record();
        int field;
        while ((field = state.ReadFieldHeader()) > 0)
        {
            switch (field)
            {
                case 1:
                    value.category = state.ReadString();
                    break;
                case 2:
                    value.k1 = state.ReadInt32();
                    break;
                case 3:
                    FieldCodec.ReadInt32s(ref state, ref value.values);
                    break;
                case 4:
                    value.s1 = state.ReadString();
                    break;
                case 5:
                    value.clientVersion = state.ReadString();
                    break;
                // Skipping moves past a field with an unknown number, whose content is then lost
                // on rewriting.
                default:
                    state.SkipField();
                    break;
            }
        }

        return value;
    }

    public void Write(ref ProtoWriter.State state, Record value)
    {
        FieldCodec.WriteString(ref state, 1, value.category);
        FieldCodec.WriteInt32(ref state, 2, value.k1);
        // An empty list is still written, with length 0, and ReadInt32s creates the list before
        // looking for elements, so empty and null stay distinct.
        FieldCodec.WritePackedInt32s(ref state, 3, value.values);
        FieldCodec.WriteString(ref state, 4, value.s1);
        FieldCodec.WriteString(ref state, 5, value.clientVersion);
    }
}
