using Letterloom.Protocol.Wire;

namespace Letterloom.Backend;

/// <summary>The backend's three calls and their addresses. Each call returns at once; its callback comes on the game thread.</summary>
public static class BrambleAPI
{
    /// <summary>The backend's base address, ending in "/api"; null until the host configures it.</summary>
    public static string? Root { get; private set; }

    public static string LoginEndpoint => Root + "/v3/login";

    public static string SyncEndpoint => Root + "/v3/sync";

    public static string PurchaseEndpoint => Root + "/v2/purchase";

    /// <summary>
    /// Points the calls at the service at <paramref name="address"/> (such as
    /// "https://bramble.example.net"). The calls carry the player's credential, so the address must
    /// use HTTPS; plain HTTP is accepted only on this machine's loopback, where nothing travels.
    /// </summary>
    /// <exception cref="ArgumentException">The address is not absolute, not HTTPS off loopback, or has a query or fragment.</exception>
    public static void Configure(string address) => Root = RootOf(address);

    /// <summary>The base address the calls use for the service at <paramref name="address"/>; it changes nothing.</summary>
    /// <inheritdoc cref="Configure" path="/exception"/>
    public static string RootOf(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http"))
        {
            throw new ArgumentException("The backend address must be an absolute HTTPS address: " + address, nameof(address));
        }

        if (uri.Scheme == "http" && !uri.IsLoopback)
        {
            throw new ArgumentException("The backend address must use HTTPS unless it is on loopback: " + address, nameof(address));
        }

        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            throw new ArgumentException("The backend address must not carry a query, fragment or user name: " + address, nameof(address));
        }

        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/api";
    }

    public static void Login(LoginRequest request, Action<SyncResponse>? callback) =>
        APIHelper.ExecuteParallel(LoginEndpoint, request, callback);

    public static void Sync(SyncRequest request, Action<SyncResponse>? callback) =>
        APIHelper.ExecuteParallel(SyncEndpoint, request, callback);

    public static void Purchase(PurchaseRequest request, Action<PurchaseResponse>? callback) =>
        APIHelper.ExecuteParallel(PurchaseEndpoint, request, callback);
}
