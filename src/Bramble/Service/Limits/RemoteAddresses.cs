namespace Bramble.Service.Limits;

/// <summary>The remote address as the per-address limits key it.</summary>
public static class RemoteAddresses
{
    public static string Of(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
