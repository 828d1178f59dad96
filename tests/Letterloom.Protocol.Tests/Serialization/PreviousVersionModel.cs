using ProtoBuf.Meta;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// The type model of a version that lacks some fields of today's records: every record declared
/// as the game declares it, minus the fields named, so what such a version reads and writes can
/// be shown on the records of this one.
/// </summary>
internal static class PreviousVersionModel
{
    public static TypeModel Without(Type record, params int[] fieldNumbers)
    {
        var previous = RuntimeTypeModel.Create("PreviousVersion");
        previous.SkipZeroLengthPackedArrays = false;
        foreach (MetaType current in ReferenceModel.Reflective.GetTypes())
        {
            if (current.SerializerType is { } serializer)
            {
                previous.Add(current.Type, false).SerializerType = serializer;
            }
            else if (current.Type == record)
            {
                var declared = previous.Add(record, false);
                foreach (var field in current.GetFields().Where(f => !fieldNumbers.Contains(f.FieldNumber)))
                {
                    declared.Add(field.FieldNumber, field.Member.Name, field.DefaultValue);
                }
            }
            else
            {
                previous.Add(current.Type, true);
            }
        }

        previous.AutoCompile = false;
        previous.Freeze();
        return previous;
    }

    public static byte[] Serialize(this TypeModel model, object record)
    {
        using var stream = new MemoryStream();
        model.Serialize(stream, record);
        return stream.ToArray();
    }
}
