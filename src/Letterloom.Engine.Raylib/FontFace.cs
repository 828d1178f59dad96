namespace Letterloom.Engine.Raylib;

/// <summary>
/// One typeface file, rasterised once per size bucket that text settles at. Text whose size
/// changes from frame to frame (a label scaling in a tween) would otherwise rasterise a new
/// size every frame, a visible stall each time; so a size is rasterised only once it has been
/// asked for on a few frames running, and until then the text is drawn scaled from one
/// medium-sized copy, which in motion looks no different. Sizes are rasterised without the
/// graphics card (see <see cref="RasterisedFont"/>), so text is measured before the window opens, and
/// a settled size is rasterised on a worker, the text keeping to the medium copy until it is
/// ready, so that no frame waits for it (a new screen settles several sizes at once). Without a
/// file it is Raylib's built-in font, which exists only once the window is open.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>The size of the copy that moving text is drawn from.</summary>
    public const int MotionSize = 96;

    /// <summary>Frames running a size must be asked for before it gets its own rasterisation.</summary>
    public const int SettleFrames = 3;

    /// <summary>
    /// The characters every size holds: printable ASCII and the few others English text uses.
    /// Each one costs rasterising time at every size, so the set is kept small.
    /// </summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? file;
    private readonly Func<Func<RasterisedFont>, Task<RasterisedFont>> worker;
    private readonly Dictionary<int, RasterisedFont> sizes = new();
    private readonly Dictionary<int, (long LastFrame, int Streak)> asked = new();
    private readonly Dictionary<int, Task<RasterisedFont>> rasterising = new();
    private readonly List<int> rasterised = [];

    /// <summary>Sizes taken in since the last frame drawn: text at them was drawn from the motion copy.</summary>
    private readonly HashSet<int> fresh = [];
    private byte[]? fileData;
    private RasterisedFont? motion;

    /// <param name="worker">Where a settled size is rasterised; a pool thread unless given.</param>
    public FontFace(string? file, Func<Func<RasterisedFont>, Task<RasterisedFont>>? worker = null)
    {
        this.file = file;
        this.worker = worker ?? Task.Run;
    }

    /// <summary>A size is being rasterised on a worker; the frame after it is done takes it in.</summary>
    public bool Rasterising => rasterising.Count > 0;

    /// <summary>The typeface is Raylib's built-in one, drawn and measured through Raylib.</summary>
    public bool IsBuiltIn => file == null;

    /// <summary>
    /// The rasterisation to draw or measure text <paramref name="pixelSize"/> high with (already
    /// times the DPI scale) in frame number <paramref name="frame"/>; for a file only.
    /// </summary>
    public RasterisedFont At(float pixelSize, long frame)
    {
        var bucket = FontSizeBuckets.For(pixelSize);
        if (sizes.TryGetValue(bucket, out var settled))
        {
            return settled;
        }

        if (!rasterising.ContainsKey(bucket) && Settling(bucket, frame) >= SettleFrames)
        {
            asked.Remove(bucket);
            var data = FileData();
            rasterising.Add(bucket, worker(() => RasterisedFont.Rasterise(data, bucket, Codepoints)));
        }

        return motion ??= Rasterise(MotionSize);
    }

    /// <summary>
    /// Whether text <paramref name="pixelSize"/> high, drawn in the frame shown, would come out
    /// otherwise now: it was drawn from the motion copy and its size still has to be asked for on
    /// a few frames, or it has just been rasterised (see <see cref="TakeInRasterised"/>). While its
    /// size is being rasterised it would come out the same.
    /// </summary>
    public bool Stale(float pixelSize)
    {
        var bucket = FontSizeBuckets.For(pixelSize);
        return sizes.ContainsKey(bucket) ? fresh.Contains(bucket) : !rasterising.ContainsKey(bucket);
    }

    /// <summary>
    /// Between frames: the frame just drawn drew every fresh size, and sizes rasterised since are
    /// taken in and fresh, whether or not any text still asks for them (text that only passed
    /// through a size), so that the wait ends. Taken in only here, never in the middle of a frame,
    /// so that every line of a size is drawn from the same copy within a frame.
    /// </summary>
    public void TakeInRasterised(bool frameDrawn)
    {
        if (frameDrawn)
        {
            fresh.Clear();
        }

        if (rasterising.Count == 0)
        {
            return;
        }

        foreach (var (bucket, made) in rasterising)
        {
            if (made.IsCompleted)
            {
                rasterised.Add(bucket);
            }
        }

        foreach (var bucket in rasterised)
        {
            rasterising.Remove(bucket, out var made);
            sizes.Add(bucket, made!.GetAwaiter().GetResult());
            fresh.Add(bucket);
        }

        rasterised.Clear();
    }

    public void Dispose()
    {
        foreach (var font in sizes.Values)
        {
            font.Dispose();
        }

        sizes.Clear();
        foreach (var made in rasterising.Values)
        {
            ((IAsyncResult)made).AsyncWaitHandle.WaitOne();
            if (made.IsCompletedSuccessfully)
            {
                made.Result.Dispose();
            }
        }

        rasterising.Clear();
        motion?.Dispose();
        motion = null;
    }

    /// <summary>Counts the frames running on which <paramref name="bucket"/> was asked for, this one included.</summary>
    private int Settling(int bucket, long frame)
    {
        var streak = 1;
        if (asked.TryGetValue(bucket, out var seen))
        {
            streak = seen.LastFrame == frame ? seen.Streak
                : seen.LastFrame == frame - 1 ? seen.Streak + 1
                : 1;
        }

        asked[bucket] = (frame, streak);
        return streak;
    }

    private RasterisedFont Rasterise(int size) => RasterisedFont.Rasterise(FileData(), size, Codepoints);

    private byte[] FileData() =>
        fileData ??= File.ReadAllBytes(file ?? throw new InvalidOperationException("The built-in font is not rasterised here."));

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        // No-break space, copyright, degree, middle dot, multiplication sign, e acute, en and em
        // dashes, curly quotes, bullet, ellipsis, euro sign.
        list.AddRange([0xA0, 0xA9, 0xB0, 0xB7, 0xD7, 0xE9, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }
}
