using System.Buffers;
using ProtoBuf;
using ProtoBuf.Serializers;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Field-level reading and writing for the hand-written serializers. Each writer leaves out what
/// the wire format leaves out (zero, false, null) and writes everything else, including empty
/// texts and empty packed lists, so presence survives a round trip.
/// </summary>
/// <remarks>
/// The library's own list handling writes a one-element packed list unpacked and refuses a field
/// that mixes packed and unpacked occurrences; these helpers do both the standard way.
/// </remarks>
public static class FieldCodec
{
    /// <summary>Serializer features of a record written as an embedded message.</summary>
    public const SerializerFeatures MessageFeatures = SerializerFeatures.CategoryMessage | SerializerFeatures.WireTypeString;

    public static void WriteInt32(ref ProtoWriter.State state, int field, int value)
    {
        if (value != 0)
        {
            state.WriteFieldHeader(field, WireType.Varint);
            state.WriteInt32(value);
        }
    }

    public static void WriteBoolean(ref ProtoWriter.State state, int field, bool value)
    {
        if (value)
        {
            state.WriteFieldHeader(field, WireType.Varint);
            state.WriteBoolean(value);
        }
    }

    public static void WriteString(ref ProtoWriter.State state, int field, string? value)
    {
        if (value is not null)
        {
            state.WriteFieldHeader(field, WireType.String);
            state.WriteString(value);
        }
    }

    public static void WriteStrings(ref ProtoWriter.State state, int field, IEnumerable<string>? values)
    {
        if (values is null)
        {
            return;
        }

        foreach (var value in values)
        {
            state.WriteFieldHeader(field, WireType.String);
            state.WriteString(value);
        }
    }

    public static void WriteBytesList(ref ProtoWriter.State state, int field, List<byte[]>? values)
    {
        if (values is null)
        {
            return;
        }

        foreach (var value in values)
        {
            state.WriteFieldHeader(field, WireType.String);
            state.WriteBytes(value);
        }
    }

    /// <summary>Writes an embedded message, with <paramref name="serializer"/> or else the one the model has for <typeparamref name="T"/>.</summary>
    public static void WriteMessage<T>(ref ProtoWriter.State state, int field, T? value, ISerializer<T>? serializer = null)
        where T : class
    {
        if (value is not null)
        {
            state.WriteMessage(field, MessageFeatures, value, serializer);
        }
    }

    public static void WriteMessages<T>(ref ProtoWriter.State state, int field, List<T>? values, ISerializer<T>? serializer = null)
        where T : class
    {
        if (values is null)
        {
            return;
        }

        foreach (var value in values)
        {
            state.WriteMessage(field, MessageFeatures, value, serializer);
        }
    }

    /// <summary>One varint field per element; an empty list writes nothing.</summary>
    public static void WriteUnpackedInt32s(ref ProtoWriter.State state, int field, List<int>? values)
    {
        if (values is null)
        {
            return;
        }

        foreach (var value in values)
        {
            state.WriteFieldHeader(field, WireType.Varint);
            state.WriteInt32(value);
        }
    }

    /// <summary>One length-delimited field with every varint, whatever the count; an empty list writes length 0.</summary>
    public static void WritePackedInt32s(ref ProtoWriter.State state, int field, List<int>? values)
    {
        if (values is null)
        {
            return;
        }

        var size = 0;
        foreach (var value in values)
        {
            size += VarintSize(value);
        }

        var packed = ArrayPool<byte>.Shared.Rent(size);
        var offset = 0;
        foreach (var value in values)
        {
            offset += WriteVarint(packed.AsSpan(offset), value);
        }

        state.WriteFieldHeader(field, WireType.String);
        state.WriteBytes(new ReadOnlyMemory<byte>(packed, 0, size));
        ArrayPool<byte>.Shared.Return(packed);
    }

    /// <summary>
    /// Adds the current occurrence of a repeated integer field to <paramref name="values"/>,
    /// creating the list: a varint is one element, a length-delimited run is any number of them.
    /// </summary>
    public static void ReadInt32s(ref ProtoReader.State state, ref List<int>? values)
    {
        values ??= [];
        if (state.WireType != WireType.String)
        {
            values.Add(state.ReadInt32());
            return;
        }

        var token = state.StartSubItem();
        while (state.HasSubValue(WireType.Varint))
        {
            values.Add(state.ReadInt32());
        }

        state.EndSubItem(token);
    }

    /// <summary>
    /// Reads the current field as an embedded message, merged into <paramref name="value"/> when one
    /// is already there, with <paramref name="serializer"/> or else the one the model has for <typeparamref name="T"/>.
    /// </summary>
    public static T ReadMessage<T>(ref ProtoReader.State state, T? value, ISerializer<T>? serializer = null)
        where T : class => state.ReadMessage<T>(MessageFeatures, value!, serializer)!;

    public static void ReadMessageInto<T>(ref ProtoReader.State state, ref List<T>? values, ISerializer<T>? serializer = null)
        where T : class => (values ??= []).Add(state.ReadMessage<T>(MessageFeatures, default!, serializer));

    /// <summary>An int32 is sign-extended to 64 bits on the wire, so a negative one takes ten bytes.</summary>
    private static int VarintSize(int value)
    {
        var bits = (ulong)(long)value;
        var size = 1;
        while ((bits >>= 7) != 0)
        {
            size++;
        }

        return size;
    }

    private static int WriteVarint(Span<byte> target, int value)
    {
        var bits = (ulong)(long)value;
        var i = 0;
        while (bits >= 0x80)
        {
            target[i++] = (byte)(bits | 0x80);
            bits >>= 7;
        }

        target[i++] = (byte)bits;
        return i;
    }
}
