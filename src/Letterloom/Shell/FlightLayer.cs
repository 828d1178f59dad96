using Letterloom.Engine;

namespace Letterloom.Shell;

/// <summary>
/// Where a piece that flies across a screen (a coin, a tile, a butterfly) is put: on top of the
/// screen it flies over, so that every panel of that screen lies beneath it wherever the piece
/// started or lands. It still belongs to the screen and goes when the screen goes.
/// </summary>
public static class FlightLayer
{
    /// <summary>The screen holding <paramref name="node"/>: its ancestor right below the screen container (or the scene's top node).</summary>
    public static Node ScreenOf(Node node)
    {
        var screens = node.TryResolve<ScreenStack>()?.Content;
        var screen = node;
        while (screen.Parent is { } parent && parent != screens && !parent.IsSceneRoot)
        {
            screen = parent;
        }

        return screen;
    }

    /// <summary>Makes a flying piece from <paramref name="template"/> as the topmost child of the screen holding <paramref name="near"/>.</summary>
    public static T Launch<T>(Node near, string template) where T : Component, new() =>
        NodeExtension.LoadFromTemplate<T>(ScreenOf(near), template);
}
