using System.Numerics;
using Letterloom.Engine.Drawing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// Draws the engine's quads and text lines with Raylib into the open window. Pictures are PNG
/// files found by resource path; fonts are TTF files, each rasterised once per size that text
/// settles at (see <see cref="FontFace"/>). Nothing is allocated per frame once every picture,
/// font size and the longest text have been seen. A picture unloaded gives its memory back to the
/// system (see <see cref="NativeHeap"/>).
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Textures by id less one; a picture unloaded leaves its place empty, so that no later one takes its id.</summary>
    private readonly List<Texture2D> textures = [];

    /// <summary>Pictures being decoded, by texture id, until their first draw uploads them.</summary>
    private readonly Dictionary<int, Task<Image>> decoding = [];
    private readonly List<FontFace> fonts = [];
    private readonly Dictionary<string, FontHandle> fontsByPath = new(StringComparer.Ordinal);
    private readonly Utf8Text utf8 = new();
    private readonly ScaledCopies scaledCopies;
    private readonly FrameCanvas canvas;
    private readonly UnderlayCopy underlay = new();
    private (int Left, int Top, int Right, int Bottom)? clip;
    private string? screenshotPath;
    private long frame;

    /// <summary>When the last frame, drawn or kept, ended, in Raylib's seconds.</summary>
    private double lastFrameEnd;

    /// <summary>A picture was let go since the last frame drawn: that frame may show it.</summary>
    private bool released;

    /// <summary>The window's pixels per canvas pixel as of the last frame begun; 1 until the first.</summary>
    private float pixelDensity = 1f;

    /// <summary>
    /// Needs no window: pictures and fonts are made ready without the graphics card, and sent to it
    /// on their first draw, so text can be laid out before the window is open; with one exception,
    /// Raylib's built-in font, which exists only once the window is.
    /// </summary>
    /// <param name="defaultFontFile">
    /// The TTF behind <see cref="FontHandle.Default"/>, or null for Raylib's small built-in font.
    /// </param>
    /// <param name="partialFrames">
    /// False: every frame that changes is drawn whole and the window swapped, rather than drawn
    /// and shown only where it changed (for a graphics driver that shows kept frames wrongly).
    /// </param>
    public RaylibRenderer(string? defaultFontFile, bool partialFrames = true)
    {
        canvas = new FrameCanvas(partialFrames);
        NativeHeap.GiveBackLargeBlocks();
        fonts.Add(new FontFace(defaultFontFile));
        scaledCopies = new ScaledCopies(ResumeFrame);
    }

    /// <summary>Called with the file and whether it was written, after each screenshot.</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>Saves the next frame, as drawn, to a PNG file when it ends.</summary>
    public void RequestScreenshot(string pngPath) => screenshotPath = pngPath;

    /// <summary>
    /// Draws, out of sight, the kinds of thing a frame draws: a picture and a bar, turned and half
    /// transparent. A software renderer builds its drawing code for each kind the first time, which
    /// would otherwise lengthen the first frame; this lets a thread that waits anyway pay for it.
    /// </summary>
    public static void WarmUpDrawing()
    {
        var image = Rl.GenImageColor(4, 4, Raylib_cs.Color.White);
        var picture = Upload(image);
        Rl.UnloadImage(image);
        var target = Rl.LoadRenderTexture(16, 16);
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(Raylib_cs.Color.Blank);
        var halfSeen = new Raylib_cs.Color(255, 255, 255, 128);
        Rl.DrawTexturePro(picture, new Rectangle(0, 0, 4, 4), new Rectangle(2, 2, 10, 10), Vector2.Zero, 10f, halfSeen);
        Rl.DrawRectanglePro(new Rectangle(2, 2, 10, 10), Vector2.Zero, 5f, halfSeen);
        Rl.EndTextureMode();
        Rl.UnloadRenderTexture(target);
        Rl.UnloadTexture(picture);
    }

    public void BeginFrame(Color clear, in Rect changed)
    {
        frame++;
        pixelDensity = RaylibWindow.PixelDensity;
        clip = null;
        Rl.BeginDrawing();
        canvas.Begin(clear.ToRaylib(), changed);
    }

    public void EndFrame()
    {
        var shown = canvas.End();
        if (screenshotPath != null)
        {
            // The back buffer is read before it is swapped: after the swap it is undefined.
            SaveScreenshot(screenshotPath);
            screenshotPath = null;
        }

        if (shown)
        {
            WaitAndReadInput();
        }
        else
        {
            Rl.EndDrawing();
            lastFrameEnd = Rl.GetTime();
        }

        released = false;
        TakeInRasterisedSizes(frameDrawn: true);
    }

    public bool KeepUnderlay() => underlay.Keep(canvas.Size);

    public bool PutBackUnderlay() => underlay.PutBack(canvas.Size);

    public void KeepFrame(double idleSeconds)
    {
        WaitAndReadInput(idleSeconds);
        TakeInRasterisedSizes(frameDrawn: false);
    }

    public void Wake() => RaylibWindow.Events?.Wake();

    public bool Outdated => screenshotPath != null || released;

    public bool KeepsFrame => canvas.Keeps;

    public bool TextStale(in TextDraw text)
    {
        var face = FaceOf(text.Font);
        return !face.IsBuiltIn && face.Stale(text.FontSize * pixelDensity);
    }

    public TextureHandle LoadTexture(string path)
    {
        var file = Resources.FilePath(path, ".png");
        if (!File.Exists(file) || !PngHeader.TryReadSize(file, out var width, out var height))
        {
            return TextureHandle.None;
        }

        // Decoding a full-screen picture takes a good part of a frame; it is done on a worker
        // while the frame goes on, and the picture's first draw waits for it and uploads it.
        textures.Add(default);
        var handle = new TextureHandle(textures.Count, width, height);
        decoding.Add(handle.Id, Task.Run(() => Rl.LoadImage(file)));
        return handle;
    }

    public void UnloadTexture(TextureHandle texture)
    {
        if (texture.IsNone || texture.Id > textures.Count)
        {
            return;
        }

        if (decoding.Remove(texture.Id, out var decode))
        {
            // Never drawn: its pixels go when the worker has them, without making this frame wait.
            decode.ContinueWith(static done => Rl.UnloadImage(done.Result), TaskScheduler.Default);
        }

        released = true;
        scaledCopies.Forget(texture.Id);
        var uploaded = textures[texture.Id - 1];
        if (uploaded.Id != 0)
        {
            Rl.UnloadTexture(uploaded);
            textures[texture.Id - 1] = default;
        }
    }

    public FontHandle LoadFont(string path)
    {
        if (fontsByPath.TryGetValue(path, out var known))
        {
            return known;
        }

        var file = Resources.FilePath(path, ".ttf");
        if (!File.Exists(file))
        {
            return FontHandle.Default;
        }

        var handle = new FontHandle(fonts.Count);
        fonts.Add(new FontFace(file));
        fontsByPath.Add(path, handle);
        return handle;
    }

    public void DrawQuad(in QuadDraw quad)
    {
        var destination = ToRectangle(quad.Destination);
        var color = quad.Color.ToRaylib();
        var texture = quad.Texture.IsNone || quad.Texture.Id > textures.Count ? default : Uploaded(quad.Texture.Id);
        if (texture.Id == 0)
        {
            // No picture, or one whose file did not decode.
            Rl.DrawRectanglePro(destination, quad.Origin, quad.Rotation, color);
        }
        else if (!scaledCopies.TryDraw(quad.Texture.Id, texture, ToRectangle(quad.Source), destination, quad.Origin, quad.Rotation, color, frame))
        {
            Rl.DrawTexturePro(texture, ToRectangle(quad.Source), destination, quad.Origin, quad.Rotation, color);
        }
    }

    public unsafe void DrawText(in TextDraw text)
    {
        if (string.IsNullOrEmpty(text.Text) || text.FontSize <= 0f)
        {
            return;
        }

        var face = FaceOf(text.Font);
        var font = face.IsBuiltIn ? Rl.GetFontDefault() : face.At(text.FontSize * pixelDensity, frame).Drawable();
        var color = text.Color.ToRaylib();
        fixed (byte* bytes = utf8.Encode(text.Text))
        {
            if (text.Rotation == 0f)
            {
                // Upright text lands on whole pixels, where its glyphs stay sharp.
                var at = text.Position - text.Origin;
                Rl.DrawTextEx(font, (sbyte*)bytes, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), text.FontSize, 0f, color);
            }
            else
            {
                Rl.DrawTextPro(font, (sbyte*)bytes, text.Position, text.Origin, text.Rotation, text.FontSize, 0f, color);
            }
        }
    }

    public unsafe Vector2 MeasureText(FontHandle font, string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
        {
            return new Vector2(0f, MathF.Max(0f, fontSize));
        }

        var face = FaceOf(font);
        if (!face.IsBuiltIn)
        {
            return face.At(fontSize * pixelDensity, frame).Measure(text, fontSize);
        }

        fixed (byte* bytes = utf8.Encode(text))
        {
            return Rl.MeasureTextEx(Rl.GetFontDefault(), (sbyte*)bytes, fontSize, 0f);
        }
    }

    public void SetClip(in Rect clip)
    {
        // Scissor boxes are whole pixels: round outwards so nothing inside the clip is lost.
        this.clip = ((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.XMax), (int)MathF.Ceiling(clip.YMax));
        canvas.Clip(this.clip);
    }

    public void ClearClip()
    {
        clip = null;
        canvas.Clip(null);
    }

    public void Dispose()
    {
        foreach (var decode in decoding.Values)
        {
            Rl.UnloadImage(decode.GetAwaiter().GetResult());
        }

        decoding.Clear();
        scaledCopies.Dispose();
        underlay.Dispose();
        canvas.Dispose();
        foreach (var texture in textures)
        {
            if (texture.Id != 0)
            {
                Rl.UnloadTexture(texture);
            }
        }

        textures.Clear();
        foreach (var face in fonts)
        {
            face.Dispose();
        }

        fonts.Clear();
        fontsByPath.Clear();
    }

    /// <summary>The texture of a picture; one still being decoded is waited for and uploaded first.</summary>
    private Texture2D Uploaded(int id)
    {
        if (decoding.Count > 0 && decoding.Remove(id, out var decode))
        {
            var image = decode.GetAwaiter().GetResult();
            if (Rl.IsImageValid(image))
            {
                textures[id - 1] = Upload(image);
            }

            Rl.UnloadImage(image);
        }

        return textures[id - 1];
    }

    private static Texture2D Upload(Image image)
    {
        var texture = Rl.LoadTextureFromImage(image);
        // Bilinear, without mipmaps: pictures made for the 1080 x 1920 canvas are mostly drawn
        // at half size or more, where bilinear is smooth, and building mipmaps costs start-up
        // time on a software renderer (about 0.1 s for one full-screen picture).
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Filtering at an edge must not pull in the opposite edge, as repeating would.
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// What the end of a frame does after the window is swapped: waits out the frame rate, reads
    /// input; or, when the frame may be idle longer (see <see cref="KeepFrame"/>), waits that long
    /// for the window's first event instead. Not while a font size is being rasterised: the frame
    /// that takes it in must come without one.
    /// </summary>
    private void WaitAndReadInput(double idleSeconds = 0)
    {
        var left = RaylibWindow.FrameSeconds - (Rl.GetTime() - lastFrameEnd);
        if (idleSeconds > left && RaylibWindow.Events is { } events && !fonts.Exists(static face => face.Rasterising))
        {
            events.ReadEvents(idleSeconds);
        }
        else
        {
            if (left > 0)
            {
                Rl.WaitTime(left);
            }

            Rl.PollInputEvents();
        }

        lastFrameEnd = Rl.GetTime();
    }

    /// <summary>Goes on with the frame after a copy of a picture was drawn outside it.</summary>
    private void ResumeFrame()
    {
        canvas.Resume();
        canvas.Clip(clip);
    }

    private void TakeInRasterisedSizes(bool frameDrawn)
    {
        foreach (var face in fonts)
        {
            face.TakeInRasterised(frameDrawn);
        }
    }

    private FontFace FaceOf(FontHandle handle) => handle.Id > 0 && handle.Id < fonts.Count ? fonts[handle.Id] : fonts[0];

    private void SaveScreenshot(string path)
    {
        // Raylib batches draws until the frame ends: send them to the back buffer first.
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        var written = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        ScreenshotTaken?.Invoke(path, written);
    }

    private static Rectangle ToRectangle(in Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
