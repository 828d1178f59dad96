namespace Letterloom.Engine.Sequences;

/// <summary>Yielded from a timed sequence: resume in the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
