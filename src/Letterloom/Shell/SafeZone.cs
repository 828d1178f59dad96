using System.Numerics;
using Letterloom.Engine;

namespace Letterloom.Shell;

/// <summary>
/// Fits its node's anchors, once when it is created, to the part of the screen no system
/// decoration covers; the template's offsets stay, so zero offsets cover the safe area exactly.
/// </summary>
public sealed class SafeZone : Component
{
    protected override void Awake()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        if (width <= 0 || height <= 0)
        {
            return;
        }

        var area = Screen.SafeArea;
        Node.SetAnchors(
            new Vector2(area.X / width, area.Y / height),
            new Vector2(area.XMax / width, area.YMax / height));
    }
}
