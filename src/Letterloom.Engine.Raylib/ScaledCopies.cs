using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// Copies of large pictures made at the size they are drawn. A software renderer samples the whole
/// of a full-screen picture each time it draws it smaller, which costs more than the rest of a frame
/// together; a picture drawn whole, upright and untinted at one size on a few frames running (a
/// background once the window has its size) is drawn once into a copy of that size, placed on the
/// same fraction of a pixel, and from then on the copy is put down pixel for pixel. A new size (the
/// window resized) makes a new copy once it has settled.
/// </summary>
internal sealed class ScaledCopies : IDisposable
{
    /// <summary>Drawn frames running at one size before a copy is made.</summary>
    private const int SettleFrames = 3;

    /// <summary>Pictures drawn smaller than this many pixels cost too little to be worth a copy.</summary>
    private const float MinimumArea = 256f * 256f;

    private readonly Dictionary<int, Copy> copies = [];
    private readonly Action resumeFrame;

    /// <param name="resumeFrame">Goes on drawing the frame, where it was and with its clip, after a copy was drawn outside it.</param>
    public ScaledCopies(Action resumeFrame)
    {
        this.resumeFrame = resumeFrame;
    }

    /// <summary>
    /// Draws picture <paramref name="id"/> from its copy when it has one of this size, or makes one
    /// when the size has settled; false when the picture is to be drawn as it is.
    /// </summary>
    public bool TryDraw(int id, Texture2D texture, Rectangle source, Rectangle destination, Vector2 origin, float rotation, Raylib_cs.Color color, long frame)
    {
        if (rotation != 0f || color.R != 255 || color.G != 255 || color.B != 255 || color.A != 255
            || source.X != 0f || source.Y != 0f || source.Width != texture.Width || source.Height != texture.Height
            || destination.Width * destination.Height < MinimumArea
            || destination.Width >= texture.Width * 0.75f || destination.Height >= texture.Height * 0.75f)
        {
            return false;
        }

        var left = destination.X - origin.X;
        var top = destination.Y - origin.Y;
        var placing = new Placing(destination.Width, destination.Height, left - MathF.Floor(left), top - MathF.Floor(top));
        if (!copies.TryGetValue(id, out var copy))
        {
            copy = new Copy();
            copies.Add(id, copy);
        }

        if (!copy.Made || copy.Placing != placing)
        {
            if (copy.Asked != placing || copy.LastFrame < frame - 1)
            {
                copy.Streak = 0;
            }

            if (copy.LastFrame != frame)
            {
                copy.Streak++;
            }

            copy.Asked = placing;
            copy.LastFrame = frame;
            if (copy.Streak < SettleFrames)
            {
                return false;
            }

            Make(copy, texture, source, placing);
        }

        var target = copy.Target.Texture;
        Rl.DrawTexturePro(target, new Rectangle(0f, 0f, target.Width, -target.Height),
            new Rectangle(MathF.Floor(left), MathF.Floor(top), target.Width, target.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        return true;
    }

    /// <summary>Lets go of the copy of picture <paramref name="id"/>, if it has one.</summary>
    public void Forget(int id)
    {
        if (copies.Remove(id, out var copy) && copy.Made)
        {
            Rl.UnloadRenderTexture(copy.Target);
        }
    }

    public void Dispose()
    {
        foreach (var copy in copies.Values)
        {
            if (copy.Made)
            {
                Rl.UnloadRenderTexture(copy.Target);
            }
        }

        copies.Clear();
    }

    private void Make(Copy copy, Texture2D texture, Rectangle source, Placing placing)
    {
        if (copy.Made)
        {
            Rl.UnloadRenderTexture(copy.Target);
        }

        // The clip is the frame's, not the copy's: drawn without it, then set again.
        Rl.EndScissorMode();
        var target = Rl.LoadRenderTexture((int)MathF.Ceiling(placing.Left + placing.Width), (int)MathF.Ceiling(placing.Top + placing.Height));
        Rl.SetTextureFilter(target.Texture, TextureFilter.Point);
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(Raylib_cs.Color.Blank);
        // The pixels as the picture would put them down, blended later as they would have been.
        CopyBlend.Begin();
        Rl.DrawTexturePro(texture, source, new Rectangle(placing.Left, placing.Top, placing.Width, placing.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        CopyBlend.End();
        Rl.EndTextureMode();
        resumeFrame();
        copy.Target = target;
        copy.Placing = placing;
        copy.Made = true;
    }

    /// <summary>A drawn size and where in its first pixel the picture begins.</summary>
    private readonly record struct Placing(float Width, float Height, float Left, float Top);

    private sealed class Copy
    {
        public bool Made;
        public RenderTexture2D Target;
        public Placing Placing;
        public Placing Asked;
        public long LastFrame = -10;
        public int Streak;
    }
}
