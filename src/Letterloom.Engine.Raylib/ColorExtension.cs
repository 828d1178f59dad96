namespace Letterloom.Engine.Raylib;

internal static class ColorExtension
{
    /// <summary>The engine's 0–1 components as Raylib's bytes, clamped and rounded.</summary>
    public static Raylib_cs.Color ToRaylib(this Color color) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float component) => (byte)MathF.Round(Math.Clamp(component, 0f, 1f) * 255f);
}
