using Letterloom.Engine.Raylib;

namespace Letterloom.Desktop.Tests;

public class FontFaceTests
{
    [Fact]
    public void ASettlingSizeIsStaleUntilItsOwnCopyIsTakenInBetweenFramesAndDrawnOnce()
    {
        // The size's rasterisation waits for the gate: however the machine schedules the
        // worker, it is still under way until the test lets it end.
        using var gate = new ManualResetEventSlim();
        using var face = new FontFace(FontFiles.Quicksand, work => Task.Run(() =>
        {
            gate.Wait();
            return work();
        }));
        var motion = face.At(40f, 1);
        long frame = 1;
        try
        {
            for (; frame <= FontFace.SettleFrames; frame++)
            {
                Assert.True(face.Stale(40f), $"frame {frame}: still to be asked for");
                Assert.Same(motion, face.At(40f, frame));
                face.TakeInRasterised(frameDrawn: true);
            }

            // Being rasterised, text is drawn from the motion copy until taken in between frames
            // (kept ones, as nothing needs drawing meanwhile), and then needs drawing.
            Assert.False(face.Stale(40f));
            Assert.Same(motion, face.At(40f, frame));
            face.TakeInRasterised(frameDrawn: false);
            Assert.False(face.Stale(40f));
        }
        finally
        {
            gate.Set();
        }

        TakeInBetweenKeptFrames(face, motion, frame);
        Assert.True(face.Stale(40f));
        var own = face.At(40f, frame);
        Assert.NotSame(motion, own);

        face.TakeInRasterised(frameDrawn: true);
        Assert.False(face.Stale(40f));
        Assert.Same(own, face.At(40f, frame + 1));
    }

    [Fact]
    public void ASizeThatTextOnlyPassedThroughAsksForNoFramesOnceRasterised()
    {
        using var face = new FontFace(FontFiles.Quicksand);
        for (long frame = 1; frame <= FontFace.SettleFrames; frame++)
        {
            face.At(40f, frame);
        }

        TakeInBetweenKeptFrames(face, null, FontFace.SettleFrames);
        face.TakeInRasterised(frameDrawn: true);

        Assert.False(face.Stale(40f));
    }

    /// <summary>Keeps frames, as a window does while nothing changes, until the size being rasterised is taken in.</summary>
    private static void TakeInBetweenKeptFrames(FontFace face, RasterisedFont? motion, long frame)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!face.Stale(40f) && DateTime.UtcNow < deadline)
        {
            if (motion != null)
            {
                Assert.Same(motion, face.At(40f, frame));
            }

            Thread.Sleep(5);
            face.TakeInRasterised(frameDrawn: false);
        }

        Assert.True(face.Stale(40f), "the size was not rasterised within 30 s");
    }
}
