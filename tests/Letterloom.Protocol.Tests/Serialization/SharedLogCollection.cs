using Letterloom.Protocol.Serialization;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// Tests that make <see cref="ProtobufManager.Unprocess{T}"/> fail write to the one process-wide
/// log, so they run one at a time with the test that captures it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SharedLogCollection
{
    public const string Name = "Shared log";
}
