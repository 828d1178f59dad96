using ProtoBuf;
using ProtoBuf.Serializers;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// A record read and written field by field with <see cref="FieldCodec"/>. The read loop is the
/// same for every such record: each field goes to the record's own <see cref="ReadField"/>, and one
/// it does not define is kept when the record is extensible and skipped otherwise.
/// </summary>
public abstract class HandWrittenSerializer<T> : ISerializer<T>
    where T : class, new()
{
    public SerializerFeatures Features => FieldCodec.MessageFeatures;

    public T Read(ref ProtoReader.State state, T value)
    {
        value ??= new T();
        int field;
        while ((field = state.ReadFieldHeader()) > 0)
        {
            if (ReadField(ref state, field, value))
            {
                continue;
            }

            if (value is IExtensible extensible)
            {
                state.AppendExtensionData(extensible);
            }
            else
            {
                state.SkipField();
            }
        }

        return value;
    }

    public abstract void Write(ref ProtoWriter.State state, T value);

    /// <summary>Reads the current occurrence of <paramref name="field"/> into <paramref name="value"/>; false for a field the record does not define.</summary>
    protected abstract bool ReadField(ref ProtoReader.State state, int field, T value);
}
