using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tweening;

/// <summary>Tweens of images and labels; each is owned by the graphic's node and targets the graphic.</summary>
public static class GraphicTweens
{
    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        Own(graphic, Tweens.To(() => graphic.Color, c => graphic.Color = c, color, duration)).SetKind(TweenKind.Fade);

    /// <summary>Tweens the alpha of the graphic's own colour.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Own(graphic, Tweens.To(() => graphic.Alpha, a => graphic.Alpha = a, alpha, duration)).SetKind(TweenKind.Fade);

    public static Tween FillTo(this Image image, float fillAmount, float duration) =>
        Own(image, Tweens.To(() => image.FillAmount, f => image.FillAmount = f, fillAmount, duration));

    private static Tween Own(Graphic graphic, Tween tween) => tween.SetOwner(graphic.Node).SetTarget(graphic);
}
