using ProtoBuf;
using ProtoBuf.Meta;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// The one gateway between records and bytes: plain Protocol Buffers encoding for records that
/// travel inside other records, and the sealed envelope for every outermost message (the state
/// file, the backend bodies, the game data asset). Every record's serializer is code generated at
/// build time (<see cref="RecordModel"/>), so none is made while a program runs.
/// </summary>
public static class ProtobufManager
{
    /// <summary>Room for a typical saved state, so the stream seldom has to grow.</summary>
    private const int InitialStreamCapacity = 8 * 1024;

    private static readonly byte[] Zeros = new byte[Processor.HeaderSize];

    /// <summary>The serializers of every record; see <see cref="RecordModel"/>.</summary>
    public static TypeModel Model => RecordModel.Instance;

    /// <summary>Zeros that reserve the header in front of the payload and the padding room after it.</summary>
#pragma warning disable IDE1006 // Kept under the name the envelope's other writers know it by.
    public static ReadOnlySpan<byte> empty64 => Zeros;
#pragma warning restore IDE1006

    /// <summary>The plain encoding of <paramref name="record"/>.</summary>
    public static byte[] Serialize<T>(T record)
    {
        using var stream = new MemoryStream();
        Model.Serialize<T>(stream, record);
        return stream.ToArray();
    }

    /// <summary>Parses the whole array as a <typeparamref name="T"/>.</summary>
    /// <exception cref="ProtoException">The bytes are not a valid encoding.</exception>
    public static T Deserialize<T>(byte[] bytes) => Model.Deserialize<T>(bytes.AsSpan());

    /// <summary>
    /// Seals <paramref name="record"/>: its plain encoding wrapped in the sealed envelope.
    /// </summary>
    /// <returns>
    /// The sealed message as the first <c>length</c> bytes of <c>buffer</c>; (null, 0) for a record
    /// whose encoding is empty or longer than 5,000,000 bytes.
    /// </returns>
    public static (byte[]? buffer, int length) Process<T>(T record)
    {
        // The payload is written once, between the reserved header and padding room, and sealed where it lies.
        var stream = new MemoryStream(InitialStreamCapacity);
        stream.Write(empty64);
        Model.Serialize<T>(stream, record);
        stream.Write(empty64[..Processor.BlockSize]);
        return Processor.ProcessStream(stream);
    }

    /// <summary>
    /// Unseals <paramref name="bytes"/> in place (the array is changed) and parses the payload.
    /// </summary>
    /// <returns>The record; null when the envelope fails its checks or the payload is not a <typeparamref name="T"/>.</returns>
    public static T? Unprocess<T>(byte[] bytes)
        where T : class => SealedContent.Read(bytes, static payload => Model.Deserialize<T>(payload.Span));
}
