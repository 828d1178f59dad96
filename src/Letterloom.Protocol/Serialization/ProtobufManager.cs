using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using ProtoBuf;
using ProtoBuf.Meta;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// The one gateway between records and bytes: plain Protocol Buffers encoding for records that
/// travel inside other records, and the sealed envelope for every outermost message (the state
/// file, the backend bodies, the game data asset). The game data is read at start-up through
/// <see cref="ModelFreeReader"/> instead, without waiting for this model to be built.
/// </summary>
public static class ProtobufManager
{
    /// <summary>
    /// Records the library cannot write or read to the standard: packed lists (a one-element
    /// list is written unpacked), repeated integers in mixed form (refused on reading) and the
    /// word set (written in its unstable enumeration order).
    /// </summary>
    private static readonly Dictionary<Type, Type> HandWritten = new()
    {
        [typeof(Record)] = typeof(RecordSerializer),
        [typeof(ClientEvent)] = typeof(ClientEventSerializer),
        [typeof(DailyEventState)] = typeof(DailyEventStateSerializer),
        [typeof(PurchaseRequest)] = typeof(PurchaseRequestSerializer),
        [typeof(SystemData)] = typeof(SystemDataSerializer),
        [typeof(Chapter)] = typeof(ChapterSerializer),
        [typeof(ExperimentSupport)] = typeof(ExperimentSupportSerializer),
    };

    /// <summary>Room for a typical saved state, so the stream seldom has to grow.</summary>
    private const int InitialStreamCapacity = 8 * 1024;

    private static readonly byte[] Zeros = new byte[Processor.HeaderSize];

    /// <summary>
    /// The type model for every record, frozen once built (declared after what it is built from).
    /// Its serializers work by reflection, which costs a few tens of microseconds more on a saved
    /// state than compiled ones but nothing to make; compiling every record's serializer would
    /// cost a start-up several tenths of a second of CPU. <see cref="CompileSerializers"/> swaps
    /// in a compiled model where the calls are many.
    /// </summary>
    public static TypeModel Model => model;

    private static readonly Lazy<TypeModel> Compiled = new(() => CreateModel(compiled: true));

    private static volatile TypeModel model = CreateModel(compiled: false);

    /// <summary>Zeros that reserve the header in front of the payload and the padding room after it.</summary>
#pragma warning disable IDE1006 // Kept under the name the envelope's other writers know it by.
    public static ReadOnlySpan<byte> empty64 => Zeros;
#pragma warning restore IDE1006

    /// <summary>The plain encoding of <paramref name="record"/>.</summary>
    public static byte[] Serialize(object record)
    {
        using var stream = new MemoryStream();
        Model.Serialize(stream, record);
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
        Model.Serialize(stream, record);
        stream.Write(empty64[..Processor.BlockSize]);
        return Processor.ProcessStream(stream);
    }

    /// <summary>
    /// Unseals <paramref name="bytes"/> in place (the array is changed) and parses the payload.
    /// </summary>
    /// <returns>The record; null when the envelope fails its checks or the payload is not a <typeparamref name="T"/>.</returns>
    public static T? Unprocess<T>(byte[] bytes)
        where T : class => SealedContent.Read(bytes, static payload => Model.Deserialize<T>(payload.Span));

    /// <summary>
    /// Replaces <see cref="Model"/> with one whose serializers are compiled (made at the first
    /// call only), for a service whose calls are many; safe while records are being read and
    /// written, since both models read and write the same bytes.
    /// </summary>
    public static void CompileSerializers() => model = Compiled.Value;

    /// <summary>A model of every record, its serializers compiled or working by reflection.</summary>
    internal static TypeModel CreateModel(bool compiled)
    {
        var model = RuntimeTypeModel.Create("Letterloom");

        // A present empty packed list is written as its field with length 0, should a record
        // ever declare one the library writes itself.
        model.SkipZeroLengthPackedArrays = false;
        foreach (var (type, serializer) in HandWritten)
        {
            model.Add(type, false).SerializerType = serializer;
        }

        // Every contract is declared up front so the model can be frozen: nothing may change
        // it later, from any thread.
        var contracts = typeof(ProtobufManager).Assembly.GetTypes()
            .Where(t => t.IsDefined(typeof(ProtoContractAttribute), false) && !HandWritten.ContainsKey(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in contracts)
        {
            model.Add(type, true);
        }

        // Left to itself the library compiles each record's serializer at its first use, on
        // whichever thread uses it first (the game's, in the middle of a frame).
        model.AutoCompile = false;
        if (compiled)
        {
            model.CompileInPlace();
        }

        model.Freeze();
        return model;
    }
}
