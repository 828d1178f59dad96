using System.Numerics;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Scenes;

/// <summary>
/// Finds the node under a canvas point: the last drawn shown node whose graphic is a raycast
/// target and whose rectangle holds the point. A canvas group that does not block raycasts
/// hides its whole subtree from the pointer.
/// </summary>
internal static class HitTester
{
    public static Node? Find(Node node, Vector2 point)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        var group = node.GetComponent<CanvasGroup>();
        if (group != null && !group.BlocksRaycasts)
        {
            return null;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Find(children[i], point);
            if (hit != null)
            {
                return hit;
            }
        }

        var graphic = node.Graphic;
        return graphic != null && graphic.RaycastTarget && node.ContainsWorldPoint(point) ? node : null;
    }
}
