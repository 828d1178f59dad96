namespace Letterloom.Engine.Tests.NamespaceFixtures.Lower;

/// <summary>Reaches back into the upper namespace in a method body only, which a look at signatures would miss.</summary>
public sealed class Part
{
    public object MakeHolder() => new Upper.Holder();
}
