namespace Bramble.Storage;

/// <summary>
/// The digests of a player's latest requests, newest first, as one column of the player's row: a
/// request of a known player is refused as a replay when its digest is among them. A repeat comes
/// soon after the request it repeats, and the player's own requests are the only ones its key can
/// make; a request without a player to hold it is noted in the table of request digests instead.
/// </summary>
public static class RecentRequests
{
    public const int DigestSize = 32;
    public const int Kept = 16;

    public static bool Contains(byte[]? recent, ReadOnlySpan<byte> digest)
    {
        Check(digest);
        for (var offset = 0; recent is not null && offset + DigestSize <= recent.Length; offset += DigestSize)
        {
            if (digest.SequenceEqual(recent.AsSpan(offset, DigestSize)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The list with the digest in front and the oldest dropped beyond <see cref="Kept"/>.</summary>
    public static byte[] With(byte[]? recent, ReadOnlySpan<byte> digest)
    {
        Check(digest);
        var older = Math.Min((recent?.Length ?? 0) / DigestSize, Kept - 1) * DigestSize;
        var list = new byte[DigestSize + older];
        digest.CopyTo(list);
        recent?.AsSpan(0, older).CopyTo(list.AsSpan(DigestSize));
        return list;
    }

    private static void Check(ReadOnlySpan<byte> digest)
    {
        if (digest.Length != DigestSize)
        {
            throw new ArgumentException($"A request digest has {DigestSize} bytes.", nameof(digest));
        }
    }
}
