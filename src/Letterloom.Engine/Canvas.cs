using System.Numerics;

namespace Letterloom.Engine;

/// <summary>The canvas every layout is made for (its public name is <c>Scene.ReferenceSize</c>).</summary>
internal static class Canvas
{
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);
}
