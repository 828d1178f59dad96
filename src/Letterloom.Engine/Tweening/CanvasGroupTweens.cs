using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tweening;

/// <summary>Tweens of a canvas group; each is owned by the group's node and targets the group.</summary>
public static class CanvasGroupTweens
{
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetOwner(group.Node).SetTarget(group).SetKind(TweenKind.Fade);
}
