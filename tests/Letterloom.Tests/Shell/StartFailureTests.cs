/*
 * Checks that without game data the first frame throws before anything is shown, saved or
 * registered. It calls AppGlobals.Create itself, because TestShell.Start would run that frame
 * before the test could catch the error.
 */
using Letterloom.Root;

namespace Letterloom.Tests.Shell;

public sealed class StartFailureTests : IDisposable
{
    private readonly TestShell shell = new(installData: false);

    public void Dispose() => shell.Dispose();

    [Fact]
    public void WithoutGameDataStartStopsBeforeTheStateTheScreenOrTheChannel()
    {
        var app = AppGlobals.Create(shell.Host.Root, isDebug: true, shell.Services);

        var error = Assert.Throws<InvalidDataException>(() => shell.Host.Step());

        Assert.Equal("System Load failed", error.Message);
        Assert.False(app.runUpdateLoop);
        Assert.Empty(app.content.Children);
        Assert.False(File.Exists(shell.Game.StatePath));
        Assert.Empty(shell.Notifications.Channels);
        app.Node.Destroy();
    }
}
