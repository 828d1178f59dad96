namespace Letterloom.Engine.Tweening;

/// <summary>A tween of any value read and written through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private readonly bool hasStart;
    private T start;

    /// <param name="start">
    /// The start value, or default to read it from <paramref name="getter"/> when the tween begins;
    /// <paramref name="hasStart"/> says which.
    /// </param>
    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, T start = default!, bool hasStart = false)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.end = end;
        this.start = start;
        this.hasStart = hasStart;
    }

    public T EndValue => end;

    protected override void Begin()
    {
        if (!hasStart)
        {
            start = getter();
        }
    }

    protected override void Apply(float eased) => setter(lerp(start, end, eased));
}
