namespace Letterloom.Generator.Tests;

/// <summary>
/// A generator that answers integer draws from a script, checking each answer lies in the range
/// asked for, and remembers the ranges. Once the script runs out it answers the lower bound.
/// </summary>
internal sealed class ScriptedRandom(params int[] script) : Random
{
    private int next;

    public List<(int min, int max)> Asked { get; } = [];

    public override int Next(int minValue, int maxValue)
    {
        Asked.Add((minValue, maxValue));
        if (next >= script.Length)
        {
            return minValue;
        }

        var value = script[next++];
        Assert.InRange(value, minValue, maxValue - 1);
        return value;
    }

    public override int Next() => throw new NotSupportedException();

    public override int Next(int maxValue) => throw new NotSupportedException();

    public override double NextDouble() => throw new NotSupportedException();
}
