/*
 * Checks how start-up deals with the social service, and that game time stands still while the
 * service covers the game. A scripted service is put into the shell before Start, records the
 * calls made to it and keeps the visibility callback for the test to invoke.
 */
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Tests.Shell;

namespace Letterloom.Tests.Root;

public sealed class SocialInitTests : IDisposable
{
    private readonly TestShell shell = new();

    public void Dispose() => shell.Dispose();

    [Theory]
    [InlineData(true, true, new[] { "activate" })]
    [InlineData(false, true, new[] { "initialise", "activate" })]
    [InlineData(false, false, new[] { "initialise" })]
    public void TheRootObjectStartsTheSocialServiceOrTellsItOfTheActivation(bool initialised, bool initialises, string[] calls)
    {
        var social = new ScriptedSocial { IsInitialized = initialised, Initialises = initialises };
        // Has to come before Start, which is when the root object turns to the service.
        shell.Services = shell.Services with { Social = social };

        shell.Start();

        Assert.Equal(calls, social.Calls);
        // The failure is logged only where initialising left the service uninitialised; activation
        // is skipped then too.
        Assert.Equal(!initialises, shell.Game.Logs.Contains("Failed to Initialize the Social SDK"));
    }

    [Fact]
    public void GameTimeStopsWhileTheServiceCoversTheGame()
    {
        var social = new ScriptedSocial { Initialises = true };
        shell.Services = shell.Services with { Social = social };
        shell.Start();

        social.Visibility!(false);
        Assert.Equal(0f, Time.TimeScale);
        social.Visibility(true);
        // Time.TimeScale is static, so ending at 1 also leaves time running for later tests.
        Assert.Equal(1f, Time.TimeScale);
    }

    private sealed class ScriptedSocial : ISocialPlatform
    {
        public bool IsInitialized { get; set; }

        public bool Initialises { get; init; }

        public List<string> Calls { get; } = [];

        public Action<bool>? Visibility { get; private set; }

        public void Initialize(Action initCallback, Action<bool> visibilityCallback)
        {
            Calls.Add("initialise");
            Visibility = visibilityCallback;
            // The outcome is set before the callback runs, because the callback decides by
            // IsInitialized whether to activate.
            IsInitialized = Initialises;
            initCallback();
        }

        public void ActivateApp() => Calls.Add("activate");
    }
}
