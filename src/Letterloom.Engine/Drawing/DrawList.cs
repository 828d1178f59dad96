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

    /// <summary>Makes the calls, in order, between the renderer's begin and end of a frame.</summary>
    public void Replay(IRenderer renderer)
    {
        renderer.BeginFrame(ClearColor);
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
