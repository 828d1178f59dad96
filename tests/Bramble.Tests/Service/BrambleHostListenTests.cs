/*
 * Starts a host from plain loopback options and adds a second address through the embed callback,
 * to see that both routes end in an InvalidOperationException. Endpoints from the configuration
 * make CreateAsync itself throw, whereas a listener added to Kestrel in code passes creation and
 * is refused by StartAsync.
 */
using Bramble.Service.Hosting;
using Bramble.Tests.Storage;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Configuration;

namespace Bramble.Tests.Service;

/// <summary>The loopback rule holds for every address the host listens on, however it was configured.</summary>
public sealed class BrambleHostListenTests
{
    [Fact]
    public async Task EndpointsSetInTheConfigurationAreRefusedBeforeAnythingListens()
    {
        await using var database = TestDatabases.NewSqlite();

        var refusal = await Assert.ThrowsAsync<InvalidOperationException>(() => BrambleHost.CreateAsync(Options(database), embed: builder =>
            builder.Configuration.AddInMemoryCollection([KeyValuePair.Create<string, string?>("Kestrel:Endpoints:Open:Url", "http://0.0.0.0:0")])));

        Assert.Contains("--urls", refusal.Message);
    }

    [Fact]
    public async Task AnAddressOffLoopbackAddedInAnyOtherWayStopsTheStart()
    {
        await using var database = TestDatabases.NewSqlite();
        // Creation has to succeed here, since it stands outside the assertion; the refusal is
        // expected from StartAsync alone.
        await using var app = await BrambleHost.CreateAsync(Options(database), embed: builder =>
            builder.WebHost.ConfigureKestrel(kestrel => kestrel.ListenAnyIP(0)));

        var refusal = await Assert.ThrowsAsync<InvalidOperationException>(() => app.StartAsync());

        Assert.Contains("non-loopback", refusal.Message);
    }

    private static BrambleOptions Options(TestDatabase database) =>
        new() { Urls = "http://127.0.0.1:0", Database = database.Setting, LogLevel = Microsoft.Extensions.Logging.LogLevel.Warning };
}
