using System.Collections;
using System.Reflection;
using ProtoBuf;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// Records filled at random, field by field, with the values where encodings differ: zero,
/// negative and extreme numbers, absent and empty texts, byte arrays and lists, non-ASCII text,
/// absent and empty nested records. The same seed gives the same record.
/// </summary>
internal sealed class RandomRecords(int seed)
{
    private const int MaxDepth = 4;

    private static readonly int[] Numbers = [0, 1, -1, 127, 128, 300, int.MaxValue, int.MinValue];
    private static readonly string[] Texts = ["", "a", "é", "€ and 😀", new string('x', 200)];

    private readonly Random random = new(seed);

    public object Create(Type contract) => Create(contract, 0);

    private object Create(Type contract, int depth)
    {
        var record = Activator.CreateInstance(contract)!;
        foreach (var field in contract.GetFields().Where(f => f.IsDefined(typeof(ProtoMemberAttribute))))
        {
            // Every field is left at its default now and then, so absence is tried as well.
            if (random.Next(4) > 0)
            {
                field.SetValue(record, Value(field.FieldType, depth));
            }
        }

        return record;
    }

    private object? Value(Type type, int depth) => type switch
    {
        _ when type == typeof(int) => random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue) : Numbers[random.Next(Numbers.Length)],
        _ when type == typeof(bool) => random.Next(2) == 0,
        _ when type == typeof(string) => Texts[random.Next(Texts.Length)],
        _ when type == typeof(byte[]) => Bytes(),
        _ when type == typeof(HashSet<string>) => new HashSet<string>(Many(() => Texts[random.Next(Texts.Length)] + random.Next(3)), StringComparer.Ordinal),
        _ when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) => List(type, depth),
        _ when type.IsDefined(typeof(ProtoContractAttribute), false) => depth < MaxDepth ? Create(type, depth + 1) : null,
        _ => throw new InvalidOperationException($"No random values for a field of type {type}."),
    };

    private byte[] Bytes()
    {
        var bytes = new byte[random.Next(3) == 0 ? 0 : random.Next(1, 40)];
        random.NextBytes(bytes);
        return bytes;
    }

    private IList? List(Type listType, int depth)
    {
        var element = listType.GetGenericArguments()[0];
        if (element.IsDefined(typeof(ProtoContractAttribute), false) && depth >= MaxDepth)
        {
            return null;
        }

        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var value in Many(() => Value(element, depth)))
        {
            list.Add(value);
        }

        return list;
    }

    /// <summary>None, one or a few; one matters, as a list of one is where packed and unpacked forms part.</summary>
    private IEnumerable<T> Many<T>(Func<T> make)
    {
        var count = random.Next(4);
        for (var i = 0; i < count; i++)
        {
            yield return make();
        }
    }
}
