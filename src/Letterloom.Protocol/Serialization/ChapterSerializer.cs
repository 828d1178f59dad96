/*
 * Maps a chapter to wire fields 1 to 6 in two mirrored halves: ReadField stores one field per
 * call, and Write emits them in ascending order through FieldCodec. A number changed in one half
 * must change in the other and in already written data, or values land in the wrong member.
 */
using Letterloom.Protocol.Catalogue;
using ProtoBuf;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Reads and writes <see cref="Chapter"/> by hand, so the game data is read through its own
/// serializers alone (see <see cref="ModelFreeReader"/>).
/// </summary>
public sealed class ChapterSerializer : HandWrittenSerializer<Chapter>
{
    protected override bool ReadField(ref ProtoReader.State state, int field, Chapter value)
    {
        switch (field)
        {
            case 1:
                value.id = state.ReadInt32();
                return true;
            case 2:
                value.minLevel = state.ReadInt32();
                return true;
            case 3:
                value.levels = state.ReadInt32();
                return true;
            case 4:
                value.backgroundImage = state.ReadString();
                return true;
            case 5:
                value.colorSchemeName = state.ReadString();
                return true;
            case 6:
                value.name = state.ReadString();
                return true;
            default:
                // Nothing has been consumed from the state here; false leaves the unknown field to
                // the caller.
                return false;
        }
    }

    public override void Write(ref ProtoWriter.State state, Chapter value)
    {
        // Zero is left out, so an id of 0 writes no field 1 and reads back as the default 0.
        FieldCodec.WriteInt32(ref state, 1, value.id);
        FieldCodec.WriteInt32(ref state, 2, value.minLevel);
        FieldCodec.WriteInt32(ref state, 3, value.levels);
        FieldCodec.WriteString(ref state, 4, value.backgroundImage);
        FieldCodec.WriteString(ref state, 5, value.colorSchemeName);
        FieldCodec.WriteString(ref state, 6, value.name);
    }
}
