using System.Runtime.InteropServices;

namespace Letterloom.Engine.Drawing;

/// <summary>
/// A frame as the renderer would be asked to draw it: the window's size, the clear colour and
/// every call in order. Two lists that are the same make the same pixels, which is how the host
/// knows, without being told by whatever changed, that a frame would only repeat the one shown.
/// Its storage grows to the largest frame seen and is reused after, so recording allocates nothing.
/// </summary>
internal sealed class DrawList
{
    /// <summary>How far ahead, in draws, either list is searched for the call the other goes on with.</summary>
    private const int Lookahead = 12;

    /// <summary>Comparisons spent looking ahead before a frame that differs this much is taken as changed everywhere.</summary>
    private const int LookaheadBudget = 6000;

    private static readonly Rect Unclipped = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private readonly List<DrawCommand> commands = [];

    /// <summary>Where in <see cref="commands"/> the quads and texts are: only they put pixels down.</summary>
    private readonly List<int> draws = [];

    private Rect clip = Unclipped;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Color ClearColor { get; private set; }

    public void Begin(int width, int height, Color clear)
    {
        Width = width;
        Height = height;
        ClearColor = clear;
        commands.Clear();
        draws.Clear();
        clip = Unclipped;
    }

    public void Quad(in QuadDraw quad)
    {
        draws.Add(commands.Count);
        commands.Add(new DrawCommand { Kind = DrawCommandKind.Quad, Quad = quad, Clip = clip });
    }

    public void Text(in TextDraw text)
    {
        draws.Add(commands.Count);
        commands.Add(new DrawCommand { Kind = DrawCommandKind.Text, Text = text, Clip = clip });
    }

    public void Clip(in Rect clip)
    {
        this.clip = clip;
        commands.Add(new DrawCommand { Kind = DrawCommandKind.Clip, Clip = clip });
    }

    public void ClearClip()
    {
        clip = Unclipped;
        commands.Add(new DrawCommand { Kind = DrawCommandKind.ClearClip, Clip = Unclipped });
    }

    /// <summary>
    /// The window pixels this frame can draw otherwise than <paramref name="shown"/> did; empty when
    /// it would draw the same picture. The two frames' draws are paired in order, the same call
    /// within the same clip to each other, and what is left unpaired on either side changed: its
    /// bounds (within its clip) are in the area. A pixel outside them is touched by paired calls
    /// only, in the same order in both frames, so it comes out the same. Text the renderer would
    /// now draw otherwise (see <see cref="IRenderer.TextStale"/>) changed too. Anything that changes
    /// the window as a whole (its size, the clear colour) changes all of it.
    /// </summary>
    public Rect ChangedArea(DrawList shown, IRenderer renderer)
    {
        var window = new Rect(0f, 0f, Width, Height);
        if (Width != shown.Width || Height != shown.Height || ClearColor != shown.ClearColor)
        {
            return window;
        }

        var pairing = new Pairing(this, shown, renderer, window);
        return pairing.Run() ? pairing.Area.Within(window) : window;
    }

    /// <summary>
    /// How many of this frame's draws, from the first, are alike in <paramref name="shown"/> and
    /// would put down the same pixels now (no text among them stale): 0 when the window's size or
    /// clear colour changed.
    /// </summary>
    public int LeadingDrawsAlike(DrawList shown, IRenderer renderer)
    {
        if (Width != shown.Width || Height != shown.Height || ClearColor != shown.ClearColor)
        {
            return 0;
        }

        var count = 0;
        while (count < draws.Count && count < shown.draws.Count)
        {
            ref readonly var command = ref CollectionsMarshal.AsSpan(commands)[draws[count]];
            if (!DrawCommand.Same(command, shown.commands[shown.draws[count]])
                || (command.Kind == DrawCommandKind.Text && renderer.TextStale(command.Text)))
            {
                break;
            }

            count++;
        }

        return count;
    }

    /// <summary>
    /// The pixels of <paramref name="region"/> that draws <paramref name="from"/> to
    /// <paramref name="to"/> (exclusive) can touch, counted once per draw: what drawing them costs a
    /// renderer that pays by the pixel.
    /// </summary>
    public float PixelsDrawn(int from, int to, in Rect region, IRenderer renderer)
    {
        var pixels = 0f;
        for (var k = from; k < to; k++)
        {
            var touched = new DrawArea();
            touched.Add(commands[draws[k]], renderer);
            var within = touched.Within(region);
            pixels += within.Width * within.Height;
        }

        return pixels;
    }

    /// <summary>
    /// Makes the calls, in order, between the renderer's begin and end of a frame that changes
    /// <paramref name="changed"/>; a quad or text that cannot reach into it is left out, as the
    /// renderer would draw none of its pixels. A software renderer pays for every call, however
    /// few pixels it draws. With <paramref name="underlay"/>, the first draws are put back from the
    /// renderer's kept copy of them instead of made, and a new copy is kept after a number of them.
    /// </summary>
    public Underlay.Outcome Replay(IRenderer renderer, in Rect changed, Underlay.Plan underlay = default)
    {
        renderer.BeginFrame(ClearColor, changed);
        var whole = changed.X <= 0f && changed.Y <= 0f && changed.XMax >= Width && changed.YMax >= Height;
        var span = CollectionsMarshal.AsSpan(commands);
        var first = 0;
        var putBack = underlay.PutBack > 0 && renderer.PutBackUnderlay();
        if (putBack)
        {
            // The calls go on after the last draw put back, within the clip it was drawn in.
            first = draws[underlay.PutBack - 1] + 1;
            if (span[first - 1].Clip != Unclipped)
            {
                renderer.SetClip(span[first - 1].Clip);
            }
        }

        var keepAfter = underlay.Keep > 0 ? draws[underlay.Keep - 1] : -1;
        var kept = false;
        for (var index = first; index < span.Length; index++)
        {
            ref readonly var command = ref span[index];
            if (index == keepAfter + 1 && keepAfter >= 0)
            {
                kept = renderer.KeepUnderlay();
            }

            if (!whole && command.Draws && !DrawArea.Touches(command, renderer, changed))
            {
                continue;
            }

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

        if (keepAfter == span.Length - 1)
        {
            kept = renderer.KeepUnderlay();
        }

        renderer.EndFrame();
        return new Underlay.Outcome(putBack, kept);
    }

    /// <summary>
    /// Pairs the draws of two frames: the runs alike at both ends first, then, in between, each
    /// call that differs is looked for a little ahead in the other frame, so that a call put in or
    /// taken out does not set every call after it apart. Any pairing in order gives a right area;
    /// a closer one gives a smaller area.
    /// </summary>
    private ref struct Pairing
    {
        private readonly ReadOnlySpan<DrawCommand> mine;
        private readonly ReadOnlySpan<DrawCommand> theirs;
        private readonly ReadOnlySpan<int> myDraws;
        private readonly ReadOnlySpan<int> theirDraws;
        private readonly IRenderer renderer;
        private readonly Rect window;
        private int budget;

        public Pairing(DrawList list, DrawList shown, IRenderer renderer, Rect window)
        {
            mine = CollectionsMarshal.AsSpan(list.commands);
            theirs = CollectionsMarshal.AsSpan(shown.commands);
            myDraws = CollectionsMarshal.AsSpan(list.draws);
            theirDraws = CollectionsMarshal.AsSpan(shown.draws);
            this.renderer = renderer;
            this.window = window;
            budget = LookaheadBudget;
            Area = new DrawArea();
        }

        public DrawArea Area;

        /// <summary>Fills <see cref="Area"/>; false when the frames differ too much to pair, or everywhere.</summary>
        public bool Run()
        {
            var start = 0;
            var endMine = myDraws.Length;
            var endTheirs = theirDraws.Length;
            while (start < endMine && start < endTheirs && Alike(start, start))
            {
                start++;
            }

            while (endMine > start && endTheirs > start && Alike(endMine - 1, endTheirs - 1))
            {
                endMine--;
                endTheirs--;
            }

            var i = start;
            var j = start;
            while (i < endMine && j < endTheirs)
            {
                if (Alike(i, j))
                {
                    i++;
                    j++;
                    continue;
                }

                if (!FindAhead(i, j, endMine, endTheirs, out var skipMine, out var skipTheirs))
                {
                    if (budget <= 0)
                    {
                        return false;
                    }

                    (skipMine, skipTheirs) = (1, 1);
                }

                Add(mine, myDraws, i, i + skipMine);
                Add(theirs, theirDraws, j, j + skipTheirs);
                i += skipMine;
                j += skipTheirs;
                if (Area.Covers(window))
                {
                    return false;
                }
            }

            Add(mine, myDraws, i, endMine);
            Add(theirs, theirDraws, j, endTheirs);
            AddStaleText();
            return true;
        }

        private readonly bool Alike(int i, int j) => DrawCommand.Same(mine[myDraws[i]], theirs[theirDraws[j]]);

        /// <summary>The fewest draws to leave out, of the two frames together, for the next pair to be alike.</summary>
        private bool FindAhead(int i, int j, int endMine, int endTheirs, out int skipMine, out int skipTheirs)
        {
            for (var total = 1; total <= 2 * Lookahead && budget > 0; total++)
            {
                for (var inMine = Math.Max(0, total - Lookahead); inMine <= Math.Min(total, Lookahead); inMine++)
                {
                    var inTheirs = total - inMine;
                    if (i + inMine >= endMine || j + inTheirs >= endTheirs)
                    {
                        continue;
                    }

                    budget--;
                    if (Alike(i + inMine, j + inTheirs))
                    {
                        (skipMine, skipTheirs) = (inMine, inTheirs);
                        return true;
                    }
                }
            }

            (skipMine, skipTheirs) = (0, 0);
            return false;
        }

        /// <summary>Adds the draws <paramref name="from"/> to <paramref name="to"/> (exclusive) of one frame.</summary>
        private void Add(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<int> draws, int from, int to)
        {
            for (var k = from; k < to; k++)
            {
                Area.Add(commands[draws[k]], renderer);
            }
        }

        private void AddStaleText()
        {
            foreach (var index in myDraws)
            {
                ref readonly var command = ref mine[index];
                if (command.Kind == DrawCommandKind.Text && renderer.TextStale(command.Text))
                {
                    Area.Add(command, renderer);
                }
            }
        }
    }
}
