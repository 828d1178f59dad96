using Bramble.Service.Limits;
using Letterloom.Protocol.Serialization;

namespace Bramble.Service.Calls;

/// <summary>
/// Endpoint metadata: the message type an endpoint's sealed body holds, and the checks that turn
/// it into the call the service acts on.
/// </summary>
public abstract class SealedRequest
{
    public abstract string MessageName { get; }

    /// <summary>The message unsealed and parsed from the body, or null when the body is not one.</summary>
    public abstract object? Unseal(byte[] body);

    /// <summary>The checked call, or null with why the request is refused.</summary>
    public abstract ISealedCall? Check(object request, InputChecks checks, out string? problem);

    public delegate TCall? Reader<in TRequest, out TCall>(TRequest request, InputChecks checks, out string? problem);

    public static SealedRequest Of<TRequest, TCall>(Reader<TRequest, TCall> read)
        where TRequest : class
        where TCall : class, ISealedCall => new Typed<TRequest, TCall>(read);

    private sealed class Typed<TRequest, TCall>(Reader<TRequest, TCall> read) : SealedRequest
        where TRequest : class
        where TCall : class, ISealedCall
    {
        public override string MessageName => typeof(TRequest).Name;

        public override object? Unseal(byte[] body) => ProtobufManager.Unprocess<TRequest>(body);

        public override ISealedCall? Check(object request, InputChecks checks, out string? problem) =>
            read((TRequest)request, checks, out problem);
    }
}
