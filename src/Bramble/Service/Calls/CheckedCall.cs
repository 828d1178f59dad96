namespace Bramble.Service.Calls;

/// <summary>What the sealed-call filter hands the endpoint: the request as it arrived, and the call its checks made of it.</summary>
public sealed record CheckedCall(object Request, ISealedCall Call)
{
    public static CheckedCall Of(HttpContext context) =>
        context.Features.Get<CheckedCall>() ?? throw new InvalidOperationException("The endpoint is not behind the sealed-call filter.");
}
