/*
 * Finds the records served by a hand-written serializer through reflection and round-trips each of
 * their declared fields alone. HandWrittenFields lists the record and field pairs, and the test
 * fills one field with a value from Sample, writes the record, reads it and writes it again. A new
 * serializer or field is therefore covered without editing the tests, as long as Sample can make a
 * value of its type.
 */
using System.Collections;
using System.Reflection;
using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// A field added to a record with a hand-written serializer but not to the serializer would be
/// silently lost; every declared field must be written and read back.
/// </summary>
public class HandWrittenSerializerTests
{
    public static TheoryData<Type, string> HandWrittenFields()
    {
        var data = new TheoryData<Type, string>();
        // A serializer is recognised by its direct base class, the closed form of
        // HandWrittenSerializer<>, whose type argument is the record. Interfaces have no base
        // type, and the pattern filters out that null.
        var records = typeof(ProtobufManager).Assembly.GetTypes()
            .Select(t => t.BaseType)
            .Where(b => b is { IsGenericType: true } && b.GetGenericTypeDefinition() == typeof(HandWrittenSerializer<>))
            .Select(b => b!.GetGenericArguments()[0])
            .OrderBy(t => t.Name, StringComparer.Ordinal);
        foreach (var record in records)
        {
            foreach (var field in record.GetFields().Where(f => f.IsDefined(typeof(ProtoMemberAttribute))))
            {
                data.Add(record, field.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(HandWrittenFields))]
    public void EveryDeclaredFieldIsWrittenAndReadBack(Type record, string fieldName)
    {
        var instance = Activator.CreateInstance(record)!;
        var field = record.GetField(fieldName)!;
        field.SetValue(instance, Sample(field.FieldType));

        var bytes = ProtobufManager.Serialize(instance);
        using var stream = new MemoryStream(bytes);
        var back = ProtobufManager.Model.Deserialize(stream, null, record);

        // With a single field set, a serializer that forgets to write it produces no bytes at all;
        // without this check, two empty encodings would compare as equal.
        Assert.NotEmpty(bytes);
        Assert.Equal(Wire.Hex(bytes), Wire.Hex(ProtobufManager.Serialize(back!)));
    }

    /// <summary>
    /// Numbers and flags must differ from their defaults, since zero values are left out of the
    /// encoding. A new nested record will do, as it is still written with length 0. The arms for
    /// lists of int, string and byte[] must precede the general list arm, which creates its element
    /// without arguments and would throw for string and byte[].
    /// </summary>
    private static object Sample(Type type) => type switch
    {
        _ when type == typeof(int) => -7,
        _ when type == typeof(bool) => true,
        _ when type == typeof(string) => "s",
        _ when type == typeof(List<int>) => new List<int> { 1, -2 },
        _ when type == typeof(List<string>) => new List<string> { "a", "" },
        _ when type == typeof(List<byte[]>) => new List<byte[]> { new byte[] { 1 }, Array.Empty<byte>() },
        _ when type == typeof(HashSet<string>) => new HashSet<string> { "w", "v" },
        _ when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) => ListOfOneNewRecord(type),
        _ => Activator.CreateInstance(type)!,
    };

    private static IList ListOfOneNewRecord(Type listType)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        list.Add(Activator.CreateInstance(listType.GetGenericArguments()[0]));
        return list;
    }
}
