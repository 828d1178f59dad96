using System.Numerics;

namespace Letterloom.Engine.Tweening;

/// <summary>Starting and controlling tweens in the running scene.</summary>
public static class Tweens
{
    internal static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector2, Vector2, float, Vector2> LerpVector = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Color, Color, float, Color> LerpColor = Color.Lerp;

    /// <summary>A tween of any float, read through <paramref name="getter"/> when it begins.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Run(new ValueTween<float>(getter, setter, end, duration, LerpFloat));

    /// <summary>A tween of any float from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static ValueTween<float> FromTo(Action<float> setter, float start, float end, float duration) =>
        Run(new ValueTween<float>(() => start, setter, end, duration, LerpFloat, start, hasStart: true));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Run(new ValueTween<Vector2>(getter, setter, end, duration, LerpVector));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Run(new ValueTween<Color>(getter, setter, end, duration, LerpColor));

    /// <summary>Starts a tween built elsewhere in the running scene.</summary>
    public static T Run<T>(T tween) where T : Tween => Runner.Add(tween);

    /// <summary>
    /// Jumps every running tween to its end, running each completion action exactly once.
    /// </summary>
    public static void CompleteAll() => Runner.CompleteAll();

    /// <summary>Kills (or completes) every tween of <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    private static TweenRunner Runner => SceneHook.Require<ITweenHost>().Tweens;
}
