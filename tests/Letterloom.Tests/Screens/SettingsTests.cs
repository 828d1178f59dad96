using System.Numerics;
using Letterloom.Engine.Input;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Tests.Shell;

namespace Letterloom.Tests.Screens;

[Collection(GameSingletons.Name)]
public sealed class SettingsTests : IDisposable
{
    private readonly TestShell shell = new();
    private readonly RecordingOpener opener = new();

    public SettingsTests()
    {
        shell.Services = shell.Services with { UrlOpener = opener, SupportAddress = "help@example.org" };
        shell.Start();
    }

    public void Dispose() => shell.Dispose();

    [Fact]
    public void SoundSwitchFlipsTheSettingAndImagesAndOnlySwitchingOnIsHeard()
    {
        var settings = Open();
        var on = settings.Node.Find("Panel/SoundButton/SoundOn")!;
        var off = settings.Node.Find("Panel/SoundButton/SoundOff")!;
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        var played = shell.Host.Audio.Played.Count;

        settings.ToggleSound();
        Assert.True(App.User.settings!.soundDisabled);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal(played, shell.Host.Audio.Played.Count);

        settings.ToggleSound();
        Assert.False(App.User.settings.soundDisabled);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal(SoundManager.TapClip, shell.Host.Audio.Played[^1]);
    }

    [Theory]
    [InlineData("K7Q2", "mailto:help@example.org?subject=Support%20Issue&body=Reference:[CS:102:K7Q2]%0A%0A")]
    [InlineData(null, "mailto:help@example.org?subject=Support%20Issue&body=Reference:[CS:102:]%0A%0A")]
    public void SupportMailCarriesTheReferenceWithTwoLineBreaks(string? supportID, string url)
    {
        App.State.remoteConfig!.supportID = supportID;

        Open().ContactSupport();

        Assert.Equal([url], opener.Opened);
        Assert.Contains(shell.Game.Logs, l => l == SupportMail.Reference(supportID));
    }

    [Theory]
    [InlineData(true, false)] // a mail program opened: the dialog stays as it is
    [InlineData(false, true)] // none started: the dialog shows where to write and what to quote
    public void WithoutAMailProgramTheDialogShowsTheAddressAndTheReference(bool starts, bool shown)
    {
        App.State.remoteConfig!.supportID = "K7Q2";
        opener.Starts = starts;
        var settings = Open();
        var note = settings.Node.Find("Panel/SupportNote")!;

        settings.ContactSupport();

        Assert.Equal(shown, note.ActiveSelf);
        Assert.Equal(!shown, settings.Node.Find("Panel/Note")!.ActiveSelf);
        if (shown)
        {
            Assert.Equal("Write to help@example.org\nReference:[CS:102:K7Q2]", note.RequireComponent<Engine.Ui.Text>().Value);
            Assert.Contains(shell.Game.Logs, l => l.StartsWith("SupportMail: the mail composer did not start: mailto:help@example.org", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("Support Issue", "Support%20Issue")]
    [InlineData("a:b/c?d[f]@g!$'()*+,;=h", "a:b/c?d[f]@g!$'()*+,;=h")]
    [InlineData("K7&cc=x@y.test#z", "K7%26cc=x@y.test%23z")]
    [InlineData("50% \"off\"\r\n<é>", "50%25%20%22off%22%0D%0A%3C%C3%A9%3E")]
    public void EscapingEncodesWhatAUriCannotHoldAndKeepsReservedCharacters(string text, string escaped) =>
        Assert.Equal(escaped, SupportMail.Escape(text));

    [Fact]
    public void EscapeSlidesTheDialogDownAndDestroysIt()
    {
        var settings = Open();
        shell.Host.Run(ViewExtension.TransitionTime);

        shell.Host.KeyDown(Key.Escape);
        shell.Host.Step();
        shell.Host.KeyDown(Key.Escape);
        Assert.Equal(SoundManager.TapClip, shell.Host.Audio.Played[^1]);
        shell.Host.Run(ViewExtension.TransitionTime / 2);
        Assert.True(settings.Node.AnchorMax.Y < 1f);

        shell.Host.Run(ViewExtension.TransitionTime);

        Assert.True(settings.Node.IsDestroyed);
        Assert.DoesNotContain(AppGlobals.Content.Children, c => c.Name == ViewExtension.BackdropName);
    }

    [Fact]
    public void EscapeLeavesTheDialogAloneWhileAnotherScreenIsAboveIt()
    {
        var settings = Open();
        shell.Host.Run(ViewExtension.TransitionTime);
        var above = new Node("Above");
        above.SetParent(AppGlobals.Content, keepWorldPosition: false);

        shell.Host.KeyDown(Key.Escape);
        shell.Host.Run(1f);

        Assert.False(settings.Node.IsDestroyed);
        Assert.Equal(Vector2.One, settings.Node.AnchorMax);
    }

    private static SettingsView Open()
    {
        var settings = SettingsView.Create(AppGlobals.Content);
        settings.Setup();
        settings.TransitionIn(new Vector2(0f, 1f));
        return settings;
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        /// <summary>Whether a mail program starts for the URLs handed over.</summary>
        public bool Starts { get; set; } = true;

        public bool Open(string url)
        {
            Opened.Add(url);
            return Starts;
        }
    }
}
