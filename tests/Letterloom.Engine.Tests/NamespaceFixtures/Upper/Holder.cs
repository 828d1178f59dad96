using Letterloom.Engine.Tests.NamespaceFixtures.Lower;

namespace Letterloom.Engine.Tests.NamespaceFixtures.Upper;

/// <summary>Uses the lower namespace in its signature, as a layer above it may.</summary>
public sealed class Holder
{
    public Part? Part { get; set; }
}
