using Letterloom.Engine.Raylib;

namespace Letterloom.Desktop.Tests;

/// <summary>The size a picture's texture is given before the picture is decoded.</summary>
public class PngHeaderTests
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void APngHeaderGivesTheSize()
    {
        Assert.True(PngHeader.TryReadSize(Header(1080, 1920), out var width, out var height));
        Assert.Equal((1080, 1920), (width, height));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("not a png")]
    [InlineData("other first chunk")]
    [InlineData("zero width")]
    [InlineData("negative height")]
    public void AnythingElseGivesNoSize(string damage)
    {
        var bytes = damage switch
        {
            "truncated" => Header(64, 64)[..20],
            "not a png" => [0xFF, 0xD8, .. Header(64, 64)[2..]],
            "other first chunk" => [.. Header(64, 64)[..12], .. "IDAT"u8.ToArray(), .. Header(64, 64)[16..]],
            "zero width" => Header(0, 64),
            _ => Header(64, -1),
        };

        Assert.False(PngHeader.TryReadSize(bytes, out _, out _));
    }

    [Fact]
    public void TheShippedBackgroundsAreReadFromTheirFiles()
    {
        var file = Directory.EnumerateFiles(Path.Combine(Engine.Resources.Root, "Content"), "*.png", SearchOption.AllDirectories).First();

        Assert.True(PngHeader.TryReadSize(file, out var width, out var height));
        Assert.True(width > 0 && height > 0);
    }

    private static byte[] Header(int width, int height)
    {
        var bytes = new byte[33];
        Signature.CopyTo(bytes, 0);
        bytes[11] = 13;
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
