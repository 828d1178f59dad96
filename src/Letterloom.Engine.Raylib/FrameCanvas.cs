using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// The last frame, kept, so that a frame redraws only the area that changed: pixels outside the
/// area are left as they were, inside it they are cleared and drawn by every call as in a whole
/// frame, so the picture is the one a whole frame would draw. A software renderer's cost is in
/// the pixels it fills, and a frame in which a word is dragged changes few of them.
/// Where the window can show part of its back buffer (see <see cref="SubBufferCopy"/>), the back
/// buffer is the kept frame, never swapped, and only the area is shown. Elsewhere the frame is
/// kept in a picture of the window's size and all of it is copied into the window each frame.
/// Without either (a desktop that scales the window, whose pixels the picture would not match,
/// or partial frames turned off) frames are drawn whole, straight into the window.
/// </summary>
/// <param name="partialFrames">False: every frame is drawn whole and the window swapped, for a graphics driver that shows kept frames wrongly.</param>
internal sealed partial class FrameCanvas(bool partialFrames) : IDisposable
{
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;

    private RenderTexture2D target;
    private bool made;
    private Mode mode;
    private SubBufferCopy? subBuffer;
    private bool subBufferLooked;

    /// <summary>The size at which the back buffer holds the frame shown last; (0, 0) when it holds none.</summary>
    private (int Width, int Height) backBuffer;

    /// <summary>The size at which the window was last swapped, which gives the back buffer the window's size.</summary>
    private (int Width, int Height) swapped;
    private (int Left, int Top, int Right, int Bottom) area;

    private enum Mode
    {
        /// <summary>Straight into the window, whole.</summary>
        Whole,

        /// <summary>Into the back buffer, kept; the area is then shown.</summary>
        BackBuffer,

        /// <summary>Into the kept picture, which is then copied into the window.</summary>
        Picture,
    }

    /// <summary>Whether the frame shown last is kept at the window's size, so that the next frame can draw only where it changed.</summary>
    public bool Keeps
    {
        get
        {
            var size = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
            return CanKeep() && (subBufferLooked && subBuffer != null ? backBuffer == size : made && (target.Texture.Width, target.Texture.Height) == size);
        }
    }

    /// <summary>The size in pixels of the framebuffer the frame draws into: the kept picture, or the window's.</summary>
    public (int Width, int Height) Size => mode == Mode.Picture
        ? (target.Texture.Width, target.Texture.Height)
        : (Rl.GetRenderWidth(), Rl.GetRenderHeight());

    /// <summary>
    /// Starts a frame that changes <paramref name="changed"/> (window pixels) and clears that area;
    /// the calls then draw into the kept frame.
    /// </summary>
    public void Begin(Raylib_cs.Color clear, Rect changed)
    {
        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();
        if (CanKeep() && !subBufferLooked)
        {
            subBufferLooked = true;
            subBuffer = SubBufferCopy.ForCurrentWindow();
        }

        // The back buffer takes a new window size only when the window is swapped: the first
        // frame at a size is drawn whole and swapped, the next whole into the back buffer, from
        // then on only where frames change. Showing part of a back buffer smaller than the window
        // would be refused by the display.
        if (!CanKeep() || (subBuffer != null && (width, height) != backBuffer && (width, height) != swapped))
        {
            mode = Mode.Whole;
            backBuffer = (0, 0);
            swapped = (width, height);
            Rl.ClearBackground(clear);
            return;
        }

        bool whole;
        if (subBuffer != null)
        {
            mode = Mode.BackBuffer;
            whole = backBuffer != (width, height);
            backBuffer = (width, height);
        }
        else
        {
            mode = Mode.Picture;
            whole = !made || target.Texture.Width != width || target.Texture.Height != height;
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
        }

        // Whole pixels, rounded outwards, so that no pixel the change touches is left out.
        area = whole
            ? (0, 0, width, height)
            : (Math.Clamp((int)MathF.Floor(changed.X), 0, width), Math.Clamp((int)MathF.Floor(changed.Y), 0, height),
                Math.Clamp((int)MathF.Ceiling(changed.XMax), 0, width), Math.Clamp((int)MathF.Ceiling(changed.YMax), 0, height));
        Resume();
        Clip(null);
        Rl.ClearBackground(clear);
    }

    /// <summary>Draws only inside <paramref name="clip"/> (window pixels, whole) and the changed area; null for the area alone.</summary>
    public void Clip((int Left, int Top, int Right, int Bottom)? clip)
    {
        if (mode == Mode.Whole)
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

    /// <summary>Draws into the kept frame again after something drew into another picture.</summary>
    public void Resume()
    {
        if (mode == Mode.Picture)
        {
            Rl.BeginTextureMode(target);
        }
    }

    /// <summary>
    /// Ends the frame's calls and shows it: true when that is done (the changed area of the back
    /// buffer shown), false when the window is still to be swapped.
    /// </summary>
    public bool End()
    {
        Rl.EndScissorMode();
        switch (mode)
        {
            case Mode.BackBuffer:
                Rlgl.DrawRenderBatchActive();
                var (left, top, right, bottom) = area;
                subBuffer!.Show(left, top, right - left, bottom - top, Rl.GetScreenHeight());
                return true;
            case Mode.Picture:
                Rl.EndTextureMode();
                // A framebuffer copy rather than a textured quad: a software renderer copies the
                // rows as they are instead of sampling and blending every pixel, at about half the cost.
                Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
                Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
                var (width, height) = (target.Texture.Width, target.Texture.Height);
                BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
                Rlgl.BindFramebuffer(GlFramebuffer, 0);
                return false;
            default:
                return false;
        }
    }

    private bool CanKeep() => partialFrames && Rl.GetScreenWidth() > 0 && Rl.GetScreenHeight() > 0
        && Rl.GetRenderWidth() == Rl.GetScreenWidth() && Rl.GetRenderHeight() == Rl.GetScreenHeight();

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
