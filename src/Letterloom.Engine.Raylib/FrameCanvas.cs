using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// The last frame, kept in a picture of the window's size, so that a frame redraws only the area
/// that changed and puts the whole picture in the window. A software renderer's cost is in the
/// pixels it fills, and a frame in which a word is dragged changes few of them. Pixels outside
/// the area are left as they were, inside it they are cleared and drawn by every call as in a
/// whole frame, so the picture is the one a whole frame would draw. Without it (a desktop that
/// scales the window, whose pixels the picture would not match) frames are drawn whole, straight
/// into the window.
/// </summary>
internal sealed partial class FrameCanvas : IDisposable
{
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;

    private RenderTexture2D target;
    private bool made;
    private bool drawing;
    private (int Left, int Top, int Right, int Bottom) area;

    /// <summary>Starts a frame that changes <paramref name="changed"/> (window pixels) and clears that area; the calls then draw into the picture.</summary>
    public void Begin(Raylib_cs.Color clear, Rect changed)
    {
        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();
        drawing = width > 0 && height > 0 && Rl.GetRenderWidth() == width && Rl.GetRenderHeight() == height;
        if (!drawing)
        {
            Rl.ClearBackground(clear);
            return;
        }

        var whole = !made || target.Texture.Width != width || target.Texture.Height != height;
        if (whole)
        {
            if (made)
            {
                Rl.UnloadRenderTexture(target);
            }

            target = Rl.LoadRenderTexture(width, height);
            Rl.SetTextureFilter(target.Texture, TextureFilter.Point);
            made = true;
        }

        // Whole pixels, rounded outwards, so that no pixel the change touches is left out.
        area = whole
            ? (0, 0, width, height)
            : (Math.Clamp((int)MathF.Floor(changed.X), 0, width), Math.Clamp((int)MathF.Floor(changed.Y), 0, height),
                Math.Clamp((int)MathF.Ceiling(changed.XMax), 0, width), Math.Clamp((int)MathF.Ceiling(changed.YMax), 0, height));
        Rl.BeginTextureMode(target);
        Clip(null);
        Rl.ClearBackground(clear);
    }

    /// <summary>Draws only inside <paramref name="clip"/> (window pixels, whole) and the changed area; null for the area alone.</summary>
    public void Clip((int Left, int Top, int Right, int Bottom)? clip)
    {
        if (!drawing)
        {
            if (clip is { } box)
            {
                Rl.BeginScissorMode(box.Left, box.Top, Math.Max(0, box.Right - box.Left), Math.Max(0, box.Bottom - box.Top));
            }
            else
            {
                Rl.EndScissorMode();
            }

            return;
        }

        var (left, top, right, bottom) = area;
        if (clip is { } within)
        {
            (left, top, right, bottom) = (Math.Max(left, within.Left), Math.Max(top, within.Top), Math.Min(right, within.Right), Math.Min(bottom, within.Bottom));
        }

        Rl.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>Draws into the picture again after something drew into another one.</summary>
    public void Resume()
    {
        if (drawing)
        {
            Rl.BeginTextureMode(target);
        }
    }

    /// <summary>Ends the frame's calls and puts the picture in the window, pixel for pixel, alpha and all.</summary>
    public void End()
    {
        Rl.EndScissorMode();
        if (!drawing)
        {
            return;
        }

        drawing = false;
        Rl.EndTextureMode();
        // A framebuffer copy rather than a textured quad: a software renderer copies the rows as
        // they are instead of sampling and blending every pixel, at about half the cost.
        Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        var (width, height) = (target.Texture.Width, target.Texture.Height);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    public void Dispose()
    {
        if (made)
        {
            Rl.UnloadRenderTexture(target);
            made = false;
        }
    }

    /// <summary>Raylib's own, whose binding in Raylib-cs lacks the arguments; rows are copied as they are (nearest).</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int sourceX, int sourceY, int sourceWidth, int sourceHeight, int targetX, int targetY, int targetWidth, int targetHeight, int bufferMask);
}
