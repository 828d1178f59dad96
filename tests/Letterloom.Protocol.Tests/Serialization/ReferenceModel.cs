using Letterloom.Protocol.Serialization;
using ProtoBuf;
using ProtoBuf.Meta;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// The library's runtime type model of every record, built by reflection over the contracts as
/// the game built it before its serializers were generated: the reference whose bytes the
/// generated serializers must write and read.
/// </summary>
internal static class ReferenceModel
{
    public static readonly RuntimeTypeModel Reflective = Create(compiled: false);

    public static readonly RuntimeTypeModel Compiled = Create(compiled: true);

    public static IEnumerable<Type> Contracts => typeof(ProtobufManager).Assembly.GetTypes()
        .Where(t => t.IsDefined(typeof(ProtoContractAttribute), false))
        .OrderBy(t => t.FullName, StringComparer.Ordinal);

    private static RuntimeTypeModel Create(bool compiled)
    {
        var model = RuntimeTypeModel.Create(compiled ? "ReferenceCompiled" : "Reference");

        // A present empty packed list is written as its field with length 0.
        model.SkipZeroLengthPackedArrays = false;
        foreach (var type in Contracts)
        {
            // A record with a hand-written serializer names it on its contract, which this model honours.
            model.Add(type, true);
        }

        model.AutoCompile = false;
        if (compiled)
        {
            model.CompileInPlace();
        }

        model.Freeze();
        return model;
    }
}
