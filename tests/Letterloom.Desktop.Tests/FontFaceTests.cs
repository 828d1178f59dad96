using Letterloom.Engine.Raylib;

namespace Letterloom.Desktop.Tests;

public class FontFaceTests
{
    [Fact]
    public void ASettledSizeIsRasterisedOffTheFrameAndFramesAreDrawnUntilItIsInUse()
    {
        using var face = new FontFace(FontFiles.Quicksand);
        var motion = face.At(40f, 1);
        long frame = 1;
        for (; frame <= FontFace.SettleFrames; frame++)
        {
            Assert.Same(motion, face.At(40f, frame));
        }

        Assert.True(face.WaitsForSizes(frame));
        var own = motion;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (own == motion && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            own = face.At(40f, frame++);
        }

        Assert.NotSame(motion, own);
        Assert.Same(own, face.At(40f, frame));
        Assert.False(face.WaitsForSizes(frame + 1));
    }

    [Fact]
    public void ASizeThatTextOnlyPassedThroughEndsTheWaitOnceRasterised()
    {
        using var face = new FontFace(FontFiles.Quicksand);
        for (long frame = 1; frame <= FontFace.SettleFrames; frame++)
        {
            face.At(40f, frame);
        }

        var later = FontFace.SettleFrames + 1L;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (face.WaitsForSizes(later) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            later++;
        }

        Assert.False(face.WaitsForSizes(later));
    }
}
