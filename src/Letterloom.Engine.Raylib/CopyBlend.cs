using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// Drawing that puts its pixels down as they are, alpha and all, instead of blending them over
/// what is there: a picture made of other drawing is laid down later with the blending that
/// drawing would have had.
/// </summary>
internal static class CopyBlend
{
    private const int GlOne = 1;
    private const int GlZero = 0;
    private const int GlFuncAdd = 0x8006;

    public static void Begin()
    {
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.Custom);
    }

    public static void End() => Rl.EndBlendMode();
}
