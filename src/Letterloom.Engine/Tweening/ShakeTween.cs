using System.Numerics;

namespace Letterloom.Engine.Tweening;

/// <summary>
/// Shakes a position about where it stood when the shake began, visiting
/// <c>vibrato</c> points in turn and ending exactly where it started. Each point lies
/// <c>strength</c> away in a direction roughly opposite the previous one, turned by up to
/// <c>randomness</c> degrees either way; with fade-out the points come closer towards the end.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly Vector2[] offsets;
    private readonly float strength;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector2 origin;

    public ShakeTween(Func<Vector2> getter, Action<Vector2> setter, float duration, float strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        if (vibrato < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake visits at least one point.");
        }

        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        offsets = new Vector2[vibrato + 1];
        SetEase(Ease.Linear);
    }

    protected override void Begin()
    {
        origin = getter();
        var angle = Random.Shared.NextSingle() * 360f;
        var last = offsets.Length - 1;
        for (var i = 0; i < last; i++)
        {
            if (i > 0)
            {
                angle += 180f + (Random.Shared.NextSingle() * 2f - 1f) * randomness;
            }

            var reach = fadeOut ? strength * (1f - (float)i / last) : strength;
            var (sin, cos) = MathF.SinCos(angle * (MathF.PI / 180f));
            offsets[i] = new Vector2(cos, sin) * reach;
        }

        offsets[last] = Vector2.Zero;
    }

    protected override void Apply(float eased)
    {
        if (eased >= 1f)
        {
            setter(origin);
            return;
        }

        // The shake leaves its origin for the first point, then runs from point to point.
        var position = eased * offsets.Length;
        var index = (int)position;
        var from = index == 0 ? Vector2.Zero : offsets[index - 1];
        setter(origin + Vector2.Lerp(from, offsets[index], position - index));
    }
}
