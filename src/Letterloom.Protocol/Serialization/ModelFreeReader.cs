using ProtoBuf;
using ProtoBuf.Serializers;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Unseals and parses a record read by hand through and through, such as the game data, with its
/// serializer alone: no model is consulted, so nothing but that serializer's own code runs.
/// </summary>
public static class ModelFreeReader
{
    /// <summary>
    /// As <see cref="ProtobufManager.Unprocess{T}(byte[])"/>: unseals <paramref name="bytes"/> in place
    /// and parses the payload; null when the envelope fails its checks or the payload does not parse.
    /// </summary>
    public static T? Unprocess<T>(byte[] bytes, ISerializer<T> serializer)
        where T : class => SealedContent.Read(bytes, payload =>
        {
            // No model: the serializer reads every part of the record itself.
            var state = ProtoReader.State.Create(payload, null);
            try
            {
                return serializer.Read(ref state, null!);
            }
            finally
            {
                state.Dispose();
            }
        });
}
