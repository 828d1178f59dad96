using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// The copy of a frame's first draws that the engine asks to keep and put back (see
/// <see cref="Drawing.IRenderer.KeepUnderlay"/>): every pixel of the frame's framebuffer as it
/// stood, read back into a picture of its size, then put down pixel for pixel as an opaque
/// picture. Put down so, the pixels are the ones read: a picture's opaque pixels replace what lies
/// beneath them exactly, and the read gives every pixel full opacity (the colours already hold
/// what was blended into them). A software renderer would build new drawing code the first time a
/// framebuffer is copied to another, a good part of a frame's time; putting a picture down is
/// what every frame does already. Made at the first keep; a framebuffer of another size makes it anew.
/// </summary>
internal sealed class UnderlayCopy : IDisposable
{
    private Texture2D copy;
    private bool made;
    private bool holds;

    /// <summary>Reads every pixel of the framebuffer the frame draws into, of <paramref name="size"/>; the scissor box does not limit a read.</summary>
    public unsafe bool Keep((int Width, int Height) size)
    {
        var (width, height) = size;
        Rlgl.DrawRenderBatchActive();
        if (!made || copy.Width != width || copy.Height != height)
        {
            Dispose();
            var blank = Rl.GenImageColor(width, height, Raylib_cs.Color.Blank);
            copy = Rl.LoadTextureFromImage(blank);
            Rl.UnloadImage(blank);
            made = copy.Id != 0;
            if (made)
            {
                Rl.SetTextureFilter(copy, TextureFilter.Point);
            }
        }

        holds = made;
        if (holds)
        {
            // Rows top first, every pixel opaque.
            var pixels = Rlgl.ReadScreenPixels(width, height);
            Rl.UpdateTexture(copy, pixels);
            Rl.MemFree(pixels);
        }

        return holds;
    }

    /// <summary>Puts what was kept down over the frame, within its scissor box; false when nothing of <paramref name="size"/> is kept.</summary>
    public bool PutBack((int Width, int Height) size)
    {
        var (width, height) = size;
        if (!holds || copy.Width != width || copy.Height != height)
        {
            return false;
        }

        Rl.DrawTexturePro(copy, new Rectangle(0f, 0f, width, height), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        return true;
    }

    public void Dispose()
    {
        if (made)
        {
            Rl.UnloadTexture(copy);
            made = false;
        }

        holds = false;
    }
}
