/*
 * Maps a chapter to and from protobuf fields 1 to 6. Read loops over field headers and fills the
 * matching member, so fields may come in any order; Write emits them in ascending order through
 * FieldCodec. The numbers in both methods must agree with each other and with the ProtoMember
 * attributes on Chapter, or stored data lands in the wrong member.
 */
using Letterloom.Protocol.Catalogue;
using ProtoBuf;
using ProtoBuf.Serializers;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Reads and writes <see cref="Chapter"/> by hand, so the game data is read at start-up without
/// waiting for the serializers the library builds for every record.
/// </summary>
public sealed class ChapterSerializer : ISerializer<Chapter>
{
    public SerializerFeatures Features => FieldCodec.MessageFeatures;

    public Chapter Read(ref ProtoReader.State state, Chapter value)
    {
        // A passed-in instance is filled in place: fields missing from the input keep the values
        // it already had.
        value ??= new Chapter();
        int field;
        // The header read returns 0 at the end of the message, which ends the loop.
        while ((field = state.ReadFieldHeader()) > 0)
        {
            switch (field)
            {
                case 1:
                    value.id = state.ReadInt32();
                    break;
                case 2:
                    value.minLevel = state.ReadInt32();
                    break;
                case 3:
                    value.levels = state.ReadInt32();
                    break;
                case 4:
                    value.backgroundImage = state.ReadString();
                    break;
                case 5:
                    value.colorSchemeName = state.ReadString();
                    break;
                case 6:
                    value.name = state.ReadString();
                    break;
                default:
                    // The payload has to be consumed before the next header can be read; an
                    // unknown field is dropped and will not be written again.
                    state.SkipField();
                    break;
            }
        }

        return value;
    }

    public void Write(ref ProtoWriter.State state, Chapter value)
    {
        FieldCodec.WriteInt32(ref state, 1, value.id);
        FieldCodec.WriteInt32(ref state, 2, value.minLevel);
        FieldCodec.WriteInt32(ref state, 3, value.levels);
        FieldCodec.WriteString(ref state, 4, value.backgroundImage);
        FieldCodec.WriteString(ref state, 5, value.colorSchemeName);
        FieldCodec.WriteString(ref state, 6, value.name);
    }
}
