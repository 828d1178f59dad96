using Letterloom.Protocol.Wire;

namespace Letterloom.Backend;

/// <summary>The backend's three calls and their addresses. Each call returns at once; its callback comes on the game thread.</summary>
public sealed class BrambleAPI
{
    private readonly APIHelper api;

    /// <summary>
    /// The calls to the service at <paramref name="address"/> (such as "https://bramble.example.net"),
    /// or to none when it is null: every call then fails as it does without a network.
    /// </summary>
    /// <inheritdoc cref="RootOf" path="/exception"/>
    public BrambleAPI(APIHelper api, string? address)
    {
        this.api = api;
        Root = address == null ? null : RootOf(address);
    }

    /// <summary>The backend's base address, ending in "/api"; null without a backend.</summary>
    public string? Root { get; }

    public string LoginEndpoint => Root + "/v3/login";

    public string SyncEndpoint => Root + "/v3/sync";

    public string PurchaseEndpoint => Root + "/v2/purchase";

    /// <summary>
    /// The base address the calls use for the service at <paramref name="address"/>. The calls
    /// carry the player's credential, so the address must use HTTPS; plain HTTP is accepted only
    /// on this machine's loopback, where nothing travels.
    /// </summary>
    /// <exception cref="ArgumentException">The address is not absolute, not HTTPS off loopback, or has a query or fragment.</exception>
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

    public void Login(LoginRequest request, Action<SyncResponse>? callback) =>
        api.StartCall(LoginEndpoint, request, callback);

    public void Sync(SyncRequest request, Action<SyncResponse>? callback) =>
        api.StartCall(SyncEndpoint, request, callback);

    public void Purchase(PurchaseRequest request, Action<PurchaseResponse>? callback) =>
        api.StartCall(PurchaseEndpoint, request, callback);
}
