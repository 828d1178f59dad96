/*
 * Runs two serializer models, one reflective and one compiled, over the same records and compares
 * their output as hex. The records are the cases of EncodingRulesTests plus a larger sample player
 * state. Each model also reads what the reflective one wrote, and a last test feeds both some
 * fields with high numbers to see that they are kept alike.
 */
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using ProtoBuf.Meta;
using static Letterloom.Protocol.Tests.Serialization.Wire;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// The service swaps in compiled serializers while the game keeps those that work by reflection:
/// both must write and read the same bytes, or a record would change on its way between them.
/// </summary>
public class CompiledModelTests
{
    private static readonly TypeModel Reflective = ProtobufManager.CreateModel(compiled: false);
    private static readonly TypeModel Compiled = ProtobufManager.CreateModel(compiled: true);

    public static TheoryData<EncodingRulesTests.EncodingCase> Records()
    {
        var records = new TheoryData<EncodingRulesTests.EncodingCase>();
        foreach (var row in EncodingRulesTests.Encodings)
        {
            records.Add(row);
        }

        // The expected hex stays empty because the tests here use only the record and compare the
        // models with each other.
        records.Add(new("a player mid-game", SampleStates.Player(), ""));
        return records;
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void BothWriteTheSameBytesAndReadThemBack(EncodingRulesTests.EncodingCase record)
    {
        var written = Serialize(Reflective, record.Record);

        Assert.Equal(Hex(written), Hex(Serialize(Compiled, record.Record)));
        var type = record.Record.GetType();
        // Each model reads the bytes and the other writes the result, so a value that one reader
        // loses or alters shows up as different bytes.
        Assert.Equal(Hex(written), Hex(Serialize(Reflective, Compiled.Deserialize(type, written.AsSpan()))));
        Assert.Equal(Hex(written), Hex(Serialize(Compiled, Reflective.Deserialize(type, written.AsSpan()))));
    }

    [Fact]
    public void BothKeepUnknownFieldsTheSameWay()
    {
        var read = Concat(Text(102, "newer"), Delimited(21, Varint(21, 3), Fixed32(103, 0xCAFEBABE), Varint(2, 44)), Varint(24, 1), Fixed64(101, 1));

        var viaReflection = Serialize(Reflective, Reflective.Deserialize<LocalState>(read.AsSpan()));
        var compiled = Serialize(Compiled, Compiled.Deserialize<LocalState>(read.AsSpan()));

        Assert.Equal(Hex(viaReflection), Hex(compiled));
        // Equal output alone would also pass if both models dropped the unknown text, so its bytes
        // must be found in the result.
        Assert.Contains(Hex(Text(102, "newer")), Hex(compiled));
    }

    private static byte[] Serialize(TypeModel model, object record)
    {
        using var stream = new MemoryStream();
        model.Serialize(stream, record);
        return stream.ToArray();
    }
}
