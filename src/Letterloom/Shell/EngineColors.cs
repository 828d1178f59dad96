using System.Numerics;
using Letterloom.Engine;

namespace Letterloom.Shell;

/// <summary>The catalogue keeps colours as four floats; the engine draws <see cref="Color"/>.</summary>
public static class EngineColors
{
    public static Color ToColor(this Vector4 c) => new(c.X, c.Y, c.Z, c.W);
}
