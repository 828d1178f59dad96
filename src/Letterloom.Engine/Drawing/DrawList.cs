using System.Runtime.InteropServices;
using Letterloom.Engine.Hosting;

namespace Letterloom.Engine.Drawing;

/// <summary>
/// A frame as the renderer would be asked to draw it: the window's size, the clear colour and
/// every call in order. Two lists that are the same make the same pixels, which is how the host
/// knows, without being told by whatever changed, that a frame would only repeat the one shown.
/// Its storage grows to the largest frame seen and is reused after, so recording allocates nothing.
/// </summary>
internal sealed class DrawList
{
    private readonly List<DrawCommand> commands = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Color ClearColor { get; private set; }

    public int Count => commands.Count;

    public void Begin(int width, int height, Color clear)
    {
        Width = width;
        Height = height;
        ClearColor = clear;
        commands.Clear();
    }

    public void Quad(in QuadDraw quad) => commands.Add(new DrawCommand { Kind = DrawCommandKind.Quad, Quad = quad });

    public void Text(in TextDraw text) => commands.Add(new DrawCommand { Kind = DrawCommandKind.Text, Text = text });

    public void Clip(in Rect clip) => commands.Add(new DrawCommand { Kind = DrawCommandKind.Clip, Clip = clip });

    public void ClearClip() => commands.Add(new DrawCommand { Kind = DrawCommandKind.ClearClip });

    public bool SameAs(DrawList other)
    {
        if (Width != other.Width || Height != other.Height || ClearColor != other.ClearColor || commands.Count != other.commands.Count)
        {
            return false;
        }

        var mine = CollectionsMarshal.AsSpan(commands);
        var theirs = CollectionsMarshal.AsSpan(other.commands);
        for (var i = 0; i < mine.Length; i++)
        {
            if (!DrawCommand.Same(mine[i], theirs[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The window pixels this frame can draw otherwise than <paramref name="shown"/> did: the
    /// bounds, before and after, of every call that differs at its place in the order (a clip
    /// that differs changes what is seen within both its rectangles). A pixel outside them is
    /// touched by the same calls in the same order in both frames, so it comes out the same.
    /// Anything that changes the window as a whole (its size, the clear colour) changes all of it.
    /// </summary>
    public Rect ChangedArea(DrawList shown, IRenderer measuring)
    {
        var window = new Rect(0f, 0f, Width, Height);
        if (Width != shown.Width || Height != shown.Height || ClearColor != shown.ClearColor)
        {
            return window;
        }

        var mine = CollectionsMarshal.AsSpan(commands);
        var theirs = CollectionsMarshal.AsSpan(shown.commands);
        var area = new DrawArea();
        for (var i = 0; i < Math.Max(mine.Length, theirs.Length); i++)
        {
            if (i < mine.Length && i < theirs.Length && DrawCommand.Same(mine[i], theirs[i]))
            {
                continue;
            }

            if (i < mine.Length)
            {
                area.Add(mine[i], window, measuring);
            }

            if (i < theirs.Length)
            {
                area.Add(theirs[i], window, measuring);
            }
        }

        return area.Within(window);
    }

    /// <summary>Makes the calls, in order, between the renderer's begin and end of a frame that changes <paramref name="changed"/>.</summary>
    public void Replay(IRenderer renderer, in Rect changed)
    {
        renderer.BeginFrame(ClearColor, changed);
        foreach (ref readonly var command in CollectionsMarshal.AsSpan(commands))
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Quad:
                    renderer.DrawQuad(command.Quad);
                    break;
                case DrawCommandKind.Text:
                    renderer.DrawText(command.Text);
                    break;
                case DrawCommandKind.Clip:
                    renderer.SetClip(command.Clip);
                    break;
                case DrawCommandKind.ClearClip:
                    renderer.ClearClip();
                    break;
            }
        }

        renderer.EndFrame();
    }
}
