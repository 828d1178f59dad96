using ProtoBuf;

namespace Letterloom.Protocol.Serialization;

/// <summary>Unsealing and parsing an outermost message, whichever reader parses it; touches no model itself.</summary>
internal static class SealedContent
{
    /// <summary>
    /// Unseals <paramref name="bytes"/> in place (the array is changed) and parses the payload with
    /// <paramref name="parse"/>; null, logged, when the envelope fails its checks or the payload does not parse.
    /// </summary>
    public static T? Read<T>(byte[] bytes, Func<ReadOnlyMemory<byte>, T> parse)
        where T : class
    {
        if (Processor.Unprocess(bytes, out var start, out var length))
        {
            try
            {
                return parse(new ReadOnlyMemory<byte>(bytes, start, length));
            }
            catch (Exception e) when (e is ProtoException or EndOfStreamException or OverflowException or InvalidOperationException or ArgumentException)
            {
                // Reported below like any other unreadable content.
            }
        }

        SharedLog.Write("Cannot restore content");
        return null;
    }
}
