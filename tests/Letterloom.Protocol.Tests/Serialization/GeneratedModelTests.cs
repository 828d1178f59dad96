using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using ProtoBuf.Meta;
using static Letterloom.Protocol.Tests.Serialization.Wire;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// The serializers generated at build time against the library's runtime model, with its
/// serializers working by reflection and compiled: every record must be written to the same bytes,
/// and bytes written by one must read back, through the other, to a record that writes them again.
/// A difference would change the state file, the sealed envelope or a message on the wire.
/// </summary>
public class GeneratedModelTests
{
    private const int RecordsPerContract = 60;

    private static readonly TypeModel Generated = ProtobufManager.Model;

    private static readonly TypeModel[] References = [ReferenceModel.Reflective, ReferenceModel.Compiled];

    // One unknown field of every wire type.
    private static readonly byte[] UnknownFields = Concat(
        Varint(100, -5), Fixed64(101, 0x0102030405060708), Text(102, "newer"), Fixed32(103, 0xCAFEBABE),
        Delimited(104, Varint(1, 1), Text(2, "x")), Group(105, Varint(1, 1)));

    public static TheoryData<EncodingRulesTests.EncodingCase> Fixtures()
    {
        var records = new TheoryData<EncodingRulesTests.EncodingCase>();
        foreach (var row in EncodingRulesTests.Encodings)
        {
            records.Add(row);
        }

        records.Add(new("a player mid-game", SampleStates.Player(), ""));
        records.Add(new("a player with a history", SampleStates.PlayerWithHistory(), ""));
        return records;
    }

    public static TheoryData<Type> Contracts => [.. ReferenceModel.Contracts];

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void FixturesAreWrittenAndReadAsTheRuntimeModelDoes(EncodingRulesTests.EncodingCase fixture)
    {
        AssertSameBytesBothWays(fixture.Record, fixture.Name);
    }

    [Theory]
    [MemberData(nameof(Contracts))]
    public void RandomRecordsAreWrittenAndReadAsTheRuntimeModelDoes(Type contract)
    {
        for (var seed = 0; seed < RecordsPerContract; seed++)
        {
            AssertSameBytesBothWays(new RandomRecords(seed).Create(contract), $"{contract.Name}, seed {seed}");
        }
    }

    /// <summary>
    /// Two encodings one after the other are one record merged from both (texts and numbers
    /// replaced, lists and byte arrays appended, nested records merged); unknown fields after
    /// them are kept by the extensible records and dropped by the rest.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contracts))]
    public void MergedEncodingsAndUnknownFieldsReadAsTheRuntimeModelReadsThem(Type contract)
    {
        for (var seed = 0; seed < RecordsPerContract; seed++)
        {
            var first = Serialize(ReferenceModel.Reflective, new RandomRecords(seed).Create(contract));
            var second = Serialize(ReferenceModel.Reflective, new RandomRecords(seed + RecordsPerContract).Create(contract));
            var read = Concat(first, UnknownFields, second);

            var expected = Hex(Serialize(ReferenceModel.Reflective, ReferenceModel.Reflective.Deserialize(contract, read.AsSpan())));
            Assert.True(expected == Hex(Serialize(Generated, Generated.Deserialize(contract, read.AsSpan()))), $"{contract.Name}, seed {seed}");
            Assert.True(expected == Hex(Serialize(ReferenceModel.Reflective, Generated.Deserialize(contract, read.AsSpan()))), $"{contract.Name}, seed {seed}");
        }
    }

    [Fact]
    public void UnknownFieldsOfNestedRecordsAreKeptInTheSamePlaces()
    {
        var read = Concat(Text(102, "newer"), Delimited(21, Varint(21, 3), Fixed32(103, 0xCAFEBABE), Varint(2, 44)), Varint(24, 1), Fixed64(101, 1));

        var expected = Serialize(ReferenceModel.Reflective, ReferenceModel.Reflective.Deserialize<LocalState>(read.AsSpan()));

        Assert.Equal(Hex(expected), Hex(Serialize(Generated, Generated.Deserialize<LocalState>(read.AsSpan()))));
        Assert.Contains(Hex(Text(102, "newer")), Hex(expected));
    }

    private static void AssertSameBytesBothWays(object record, string name)
    {
        var written = Serialize(Generated, record);
        var type = record.GetType();
        foreach (var reference in References)
        {
            Assert.True(Hex(Serialize(reference, record)) == Hex(written), $"{name}: written differently");
            Assert.True(Hex(Serialize(reference, Generated.Deserialize(type, written.AsSpan()))) == Hex(written), $"{name}: read differently by the generated code");
            Assert.True(Hex(Serialize(Generated, reference.Deserialize(type, written.AsSpan()))) == Hex(written), $"{name}: read differently by the runtime model");
        }
    }

    private static byte[] Serialize(TypeModel model, object record)
    {
        using var stream = new MemoryStream();
        model.Serialize(stream, record);
        return stream.ToArray();
    }
}
