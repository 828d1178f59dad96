using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;

namespace Letterloom.Shell;

/// <summary>
/// How screens and overlays move in and out: sliding by a motion in anchor units (fractions of
/// the parent: (0, 1) is one screen height) while their backdrop stays in place and fades, or
/// popping by scale. Which screen is open is the <see cref="ScreenStack"/>'s to say.
/// </summary>
public static class ViewExtension
{
    /// <summary>Seconds every tween of a transition takes.</summary>
    public const float TransitionTime = 0.3f;

    /// <summary>The screen's full-screen backdrop, a direct child with an image.</summary>
    public const string BackdropName = "ScreenBackground";

    public const string ShowTrigger = "Show";

    public const string HideTrigger = "Hide";

    /// <summary>Seconds a screen that has left stays whole beneath the next one while that one fades in.</summary>
    public const float HandOverHoldSeconds = 0.15f;

    /// <summary>Seconds it then takes to fade out.</summary>
    public const float HandOverFadeSeconds = 0.25f;

    /// <summary>Slides the screen in from the side opposite to <paramref name="motion"/>; returns the tween of its upper anchor corner.</summary>
    public static Tween TransitionIn(this Component target, Vector2 motion)
    {
        var screen = target.Node;
        var backdrop = Backdrop(screen);
        if (backdrop != null)
        {
            var localPosition = Detach(backdrop);
            var color = backdrop.Color;
            backdrop.Color = color.WithAlpha(0f);
            backdrop.ColorTo(color, TransitionTime).SetEase(Ease.InOutQuad)
                .OnComplete(() => Reattach(backdrop, screen, localPosition));
        }

        screen.SetActive(true);
        screen.SetAsLastSibling();
        screen.SetAnchors(Vector2.Zero - motion, Vector2.One - motion);
        screen.AnchorMinTo(screen.AnchorMin + motion, TransitionTime).SetEase(Ease.InOutQuad);
        return screen.AnchorMaxTo(screen.AnchorMax + motion, TransitionTime).SetEase(Ease.InOutQuad);
    }

    /// <summary>
    /// Slides the screen out by <paramref name="motion"/> while its backdrop fades in place; with
    /// <paramref name="destroy"/> both are destroyed at the end. Returns the tween of the upper
    /// anchor corner; a caller that sets its own completion passes false and destroys the screen there.
    /// </summary>
    public static Tween TransitionOut(this Component target, Vector2 motion, bool destroy)
    {
        var screen = target.Node;
        var backdrop = Backdrop(screen);
        if (backdrop != null)
        {
            // Started before the slide and ending in the same frame, so its completion runs first:
            // the backdrop is back in the screen before a caller's completion destroys the screen.
            var localPosition = Detach(backdrop);
            backdrop.ColorTo(backdrop.Color.WithAlpha(0f), TransitionTime).SetEase(Ease.InOutQuad).OnComplete(() =>
            {
                if (destroy)
                {
                    backdrop.Node.Destroy();
                }
                else
                {
                    Reattach(backdrop, screen, localPosition);
                }
            });
        }

        screen.SetAsLastSibling();
        screen.SetAnchors(Vector2.Zero, Vector2.One);
        screen.AnchorMinTo(Vector2.Zero + motion, TransitionTime).SetEase(Ease.InOutQuad);
        var upper = screen.AnchorMaxTo(Vector2.One + motion, TransitionTime).SetEase(Ease.InOutQuad);
        return destroy ? upper.OnComplete(screen.Destroy) : upper;
    }

    /// <summary>Shows the screen on top and grows it from nothing; returns the scale tween.</summary>
    public static Tween PopTransitionIn(this Component to)
    {
        var screen = to.Node;
        screen.SetActive(true);
        screen.SetAsLastSibling();
        screen.LocalScale = Vector2.Zero;
        return screen.ScaleTo(1f, TransitionTime).SetEase(Ease.InOutQuad);
    }

    /// <summary>Shrinks the screen to nothing and destroys it; returns the scale tween.</summary>
    public static Tween PopTransitionOut(this Component from)
    {
        var screen = from.Node;
        screen.LocalScale = Vector2.One;
        return screen.ScaleTo(0f, TransitionTime).SetEase(Ease.InOutQuad).OnComplete(screen.Destroy);
    }

    private static Image? Backdrop(Node screen)
    {
        foreach (var child in screen.Children)
        {
            if (child.Name == BackdropName)
            {
                return child.GetComponent<Image>();
            }
        }

        return null;
    }

    /// <summary>Moves the backdrop to the top of the content root where it is on the screen; returns its old local position.</summary>
    private static Vector2 Detach(Image backdrop)
    {
        var node = backdrop.Node;
        var localPosition = node.LocalPosition;
        node.SetParent(node.Resolve<ScreenStack>().Content, keepWorldPosition: true);
        return localPosition;
    }

    private static void Reattach(Image backdrop, Node screen, Vector2 localPosition)
    {
        var node = backdrop.Node;

        // A screen destroyed during its transition takes its backdrop along rather than leaving
        // it over every other screen.
        if (screen.IsDestroyed)
        {
            node.Destroy();
            return;
        }

        node.SetParent(screen, keepWorldPosition: true);
        node.SetAsFirstSibling();
        node.LocalPosition = localPosition;
    }
}
