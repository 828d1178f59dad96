using System.Numerics;

namespace Letterloom.Engine.Drawing;

/// <summary>
/// What the engine needs from a graphics backend. All coordinates are window pixels with the
/// origin at the top-left and y growing downwards. Called on the game thread only.
/// </summary>
public interface IRenderer
{
    /// <summary>
    /// Whether the renderer keeps the frame it presented last, so that a frame may draw only where
    /// it changed; when not, a frame that changes anything is drawn whole.
    /// </summary>
    bool KeepsFrame { get; }

    /// <summary>
    /// Starts a frame in which only the pixels inside <paramref name="changed"/> (window pixels) can
    /// differ from the frame presented last, and clears that area to <paramref name="clear"/>; the
    /// calls that follow draw only there, the same pixels as if they drew all. For a renderer that
    /// does not keep its frame the area is the whole window.
    /// </summary>
    void BeginFrame(Color clear, in Rect changed);

    /// <summary>Ends the frame and presents it.</summary>
    void EndFrame();

    /// <summary>
    /// Keeps a copy of every pixel of the frame as drawn so far (the area outside the changed one
    /// too), to be put back by <see cref="PutBackUnderlay"/> on a later frame in place of the same
    /// calls; it replaces any copy kept before. False when the renderer keeps none; the one here does not.
    /// </summary>
    bool KeepUnderlay() => false;

    /// <summary>
    /// Just after <see cref="BeginFrame"/>, puts the copy <see cref="KeepUnderlay"/> kept down over
    /// the changed area, as the calls it was made of would draw it. False when there is no copy of
    /// the window's present size; the frame then makes those calls itself.
    /// </summary>
    bool PutBackUnderlay() => false;

    /// <summary>
    /// Takes the place of a whole frame that would draw exactly what the window shows: draws and
    /// presents nothing, and lets the frame's time pass and its input be read as a drawn frame does.
    /// When <paramref name="idleSeconds"/> is longer than the frame, nothing is due sooner: a
    /// renderer whose window can wait for its events may wait for the next one (input, focus, a
    /// resize, the window uncovered) that long instead, or until <see cref="Wake"/>.
    /// </summary>
    void KeepFrame(double idleSeconds);

    /// <summary>Ends a wait of <see cref="KeepFrame"/> under way, or the next one before it begins; callable from any thread.</summary>
    void Wake();

    /// <summary>
    /// The shown frame no longer looks as its draws would make it now, although they are the same:
    /// a picture it showed was let go, a screenshot of the next frame is asked for. The next frame
    /// is drawn whole however alike it is.
    /// </summary>
    bool Outdated { get; }

    /// <summary>
    /// Whether <paramref name="text"/>, drawn in the frame shown, would come out otherwise if drawn
    /// again: its size is still drawn from a stand-in while it settles, or has just been made. The
    /// next frame draws it again, and what lies around it.
    /// </summary>
    bool TextStale(in TextDraw text);

    /// <summary>
    /// Loads the picture at a resource path (no extension; see <see cref="Resources"/>). A path with
    /// no picture gives <see cref="TextureHandle.None"/>. The engine asks once per path and keeps the
    /// handle until it unloads the picture.
    /// </summary>
    TextureHandle LoadTexture(string path);

    /// <summary>
    /// Lets go of a picture <see cref="LoadTexture"/> gave, its pixels and its copy on the graphics
    /// card. Its handle is never drawn again; loading the path again gives a new one.
    /// </summary>
    void UnloadTexture(TextureHandle texture);

    /// <summary>
    /// Loads the font at a resource path; a path with no font gives <see cref="FontHandle.Default"/>.
    /// The engine asks once per path. Text is drawn at many sizes, so a backend whose fonts are
    /// crisp at one size only keeps one copy per size it is asked for.
    /// </summary>
    FontHandle LoadFont(string path);

    void DrawQuad(in QuadDraw quad);

    void DrawText(in TextDraw text);

    /// <summary>Width and height in pixels of one line of text as <see cref="DrawText"/> would draw it.</summary>
    Vector2 MeasureText(FontHandle font, string text, float fontSize);

    /// <summary>Draws nothing outside <paramref name="clip"/> until the next SetClip or ClearClip.</summary>
    void SetClip(in Rect clip);

    void ClearClip();
}
