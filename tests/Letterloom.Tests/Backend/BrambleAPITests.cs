/*
 * Checks how a configured backend address becomes the root of the endpoints, and which addresses
 * are refused. The constructor does both, and RootOf applies the same refusal without an instance.
 */
using Letterloom.Backend;
using Letterloom.Platform;

namespace Letterloom.Tests.Backend;

public sealed class BrambleAPITests
{
    /// <summary>
    /// Needed only to satisfy the constructor. No call is started here, so the tests can share it.
    /// </summary>
    private static readonly APIHelper Calls = new(APIHelper.CreateClient(), TimeProvider.System, new GameThreadRunner());

    /// <summary>
    /// A trailing slash is dropped and an existing path is kept before /api is added. Plain http is
    /// accepted only for loopback hosts.
    /// </summary>
    [Theory]
    [InlineData("https://bramble.example.net", "https://bramble.example.net/api")]
    [InlineData("https://bramble.example.net:8443/", "https://bramble.example.net:8443/api")]
    [InlineData("https://example.net/letterloom/", "https://example.net/letterloom/api")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/api")]
    [InlineData("http://localhost:5080", "http://localhost:5080/api")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/api")]
    public void AddressGivesTheRootOfTheEndpoints(string address, string root)
    {
        var backend = new BrambleAPI(Calls, address);

        Assert.Equal(root, backend.Root);
        Assert.Equal(root + "/v3/login", backend.LoginEndpoint);
        Assert.Equal(root + "/v3/sync", backend.SyncEndpoint);
        Assert.Equal(root + "/v2/purchase", backend.PurchaseEndpoint);
    }

    /// <summary>
    /// Refused are plain http to another host, other schemes, addresses without a scheme or host,
    /// and those with a query or user info.
    /// </summary>
    [Theory]
    [InlineData("http://bramble.example.net")]
    [InlineData("http://10.0.0.2:5080")]
    [InlineData("ftp://bramble.example.net")]
    [InlineData("bramble.example.net")]
    [InlineData("/api")]
    [InlineData("https://bramble.example.net/?x=1")]
    [InlineData("https://user:pw@bramble.example.net")]
    public void AddressThatWouldExposeTheCredentialIsRefused(string address)
    {
        Assert.Throws<ArgumentException>(() => new BrambleAPI(Calls, address));
        Assert.Throws<ArgumentException>(() => BrambleAPI.RootOf(address));
    }
}
