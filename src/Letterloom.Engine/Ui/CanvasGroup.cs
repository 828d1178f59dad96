using Letterloom.Engine.Tweening;

namespace Letterloom.Engine.Ui;

/// <summary>An alpha that multiplies everything its node and its descendants draw.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the pointer passes through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public Tween FadeTo(float target, float duration) =>
        Tweens.To(() => Alpha, a => Alpha = a, target, duration).SetOwner(Node).SetTarget(this).SetKind(TweenKind.Fade);
}
