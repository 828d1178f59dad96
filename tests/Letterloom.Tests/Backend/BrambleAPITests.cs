/*
 * Checks which service addresses BrambleAPI.Configure accepts and which endpoint addresses it
 * derives from them. The configured root is static and outlives a test, so each test configures
 * its own address first.
 */
using Letterloom.Backend;

namespace Letterloom.Tests.Backend;

[Collection(GameSingletons.Name)]
public sealed class BrambleAPITests
{
    [Theory]
    [InlineData("https://bramble.example.net", "https://bramble.example.net/api")]
    [InlineData("https://bramble.example.net:8443/", "https://bramble.example.net:8443/api")]
    [InlineData("https://example.net/letterloom/", "https://example.net/letterloom/api")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/api")]
    [InlineData("http://localhost:5080", "http://localhost:5080/api")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/api")]
    public void AddressGivesTheRootOfTheEndpoints(string address, string root)
    {
        BrambleAPI.Configure(address);

        Assert.Equal(root, BrambleAPI.Root);
        Assert.Equal(root + "/v3/login", BrambleAPI.LoginEndpoint);
        Assert.Equal(root + "/v3/sync", BrambleAPI.SyncEndpoint);
        Assert.Equal(root + "/v2/purchase", BrambleAPI.PurchaseEndpoint);
    }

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
        // A known good address goes in first, so the last assertion shows that a refused one
        // throws before it changes the root.
        BrambleAPI.Configure("https://kept.example.net");

        Assert.Throws<ArgumentException>(() => BrambleAPI.Configure(address));
        Assert.Equal("https://kept.example.net/api", BrambleAPI.Root);
    }
}
