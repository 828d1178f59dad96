/*
 * Checks the settings dialog: the sound switch, the support mail, what is shown when no mail
 * program starts, and closing. The constructor puts a recording opener and clipboard into
 * shell.Services before Start, because Start hands those services to the game. Open pushes the
 * dialog, sets it up and begins its slide, so a test that needs it at rest runs the host for
 * TransitionTime afterwards. RecordingOpener keeps the callbacks it is given until Answer, which
 * lets a test choose when the verdict on the mail program arrives.
 */
using System.Numerics;
using Letterloom.Engine.Input;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Root;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Tests.Shell;

namespace Letterloom.Tests.Screens;

public sealed class SettingsTests : IDisposable
{
    private readonly TestShell shell = new();

    private App App => shell.App;

    private AppGlobals Root => shell.Root;
    private readonly RecordingOpener opener = new();
    private readonly RecordingClipboard clipboard = new();

    public SettingsTests()
    {
        shell.Services = shell.Services with { UrlOpener = opener, Clipboard = clipboard, SupportAddress = "help@example.org" };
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
        // Taken before the first toggle, so that switching off can be shown to add no sound.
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

    /// <summary>
    /// Without a support ID its place in the reference stays empty, as in [CS:102:]. Spaces become
    /// %20 and line breaks %0A, while brackets and colons stay as they are.
    /// </summary>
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
    public void WithoutAMailProgramTheDialogShowsTheAddressAndTheReferenceEachWithACopyButton(bool starts, bool shown)
    {
        App.State.remoteConfig!.supportID = "K7Q2";
        opener.Starts = starts;
        var settings = Open();
        // Lets the slide-in end, so that the clicks below meet a dialog at rest.
        shell.Host.Run(ViewExtension.TransitionTime);
        var details = settings.Node.Find("Panel/SupportDetails")!;

        settings.ContactSupport();
        // No verdict has come yet, so the dialog must not assume that the mail program failed.
        Assert.False(details.ActiveSelf);

        // The opener's verdict comes a moment later.
        opener.Answer();
        // The details take the place of the note and the support button, so the two groups are
        // never active together.
        Assert.Equal(shown, details.ActiveSelf);
        Assert.Equal(!shown, settings.Node.Find("Panel/Note")!.ActiveSelf);
        Assert.Equal(!shown, settings.Node.Find("Panel/SupportButton")!.ActiveSelf);
        if (!shown)
        {
            return;
        }

        Assert.Contains(shell.Game.Logs, l => l.StartsWith("SupportMail: the mail composer did not start: mailto:help@example.org", StringComparison.Ordinal));
        // Reading the latest clipboard text after each click proves that a button copies its own
        // row and not the other one.
        foreach (var (row, text) in new[] { ("AddressRow", "help@example.org"), ("ReferenceRow", "Reference:[CS:102:K7Q2]") })
        {
            Assert.Equal(text, details.Require<Engine.Ui.Text>(row + "/Text").Value);
            shell.Host.Click(details.RequireNode(row + "/Copy"));
            Assert.Equal(text, clipboard.Texts[^1]);
            Assert.Equal("Copied", details.Require<Engine.Ui.Text>(row + "/Copy/Label").Value);
        }
    }

    [Fact]
    public void AVerdictAfterTheDialogClosedChangesNothing()
    {
        opener.Starts = false;
        var settings = Open();
        settings.ContactSupport();
        settings.Close();
        // Runs past the slide-out, so the dialog is already destroyed when Answer calls the
        // callback it left behind. That call must not throw.
        shell.Host.Run(ViewExtension.TransitionTime + 0.1f);

        opener.Answer();

        Assert.True(settings.Node.IsDestroyed);
    }

    /// <summary>
    /// The &amp; and # are encoded although they are reserved, since in a mailto URL they would
    /// begin another field or a fragment: K7&amp;cc becomes K7%26cc. A character outside ASCII is
    /// encoded as its UTF-8 bytes, so é gives %C3%A9.
    /// </summary>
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
        // The second Escape comes while the dialog is already closing and must not keep it from
        // being destroyed.
        shell.Host.KeyDown(Key.Escape);
        Assert.Equal(SoundManager.TapClip, shell.Host.Audio.Played[^1]);
        shell.Host.Run(ViewExtension.TransitionTime / 2);
        // An open dialog has its upper anchor at 1, so a lower value halfway through shows that it
        // is moving down.
        Assert.True(settings.Node.AnchorMax.Y < 1f);

        shell.Host.Run(ViewExtension.TransitionTime);

        Assert.True(settings.Node.IsDestroyed);
        // The backdrop is a child of the content node in its own right, so its removal is checked
        // apart from the dialog's.
        Assert.DoesNotContain(Root.content.Children, c => c.Name == ViewExtension.BackdropName);
    }

    [Fact]
    public void EscapeLeavesTheDialogAloneWhileAnotherScreenIsAboveIt()
    {
        var settings = Open();
        shell.Host.Run(ViewExtension.TransitionTime);
        // A bare node is enough to cover the dialog: as the last child of the content node it is
        // the topmost screen.
        var above = new Node("Above");
        above.SetParent(Root.content, keepWorldPosition: false);

        shell.Host.KeyDown(Key.Escape);
        shell.Host.Run(1f);

        Assert.False(settings.Node.IsDestroyed);
        Assert.Equal(Vector2.One, settings.Node.AnchorMax);
    }

    private SettingsView Open()
    {
        var settings = Root.Screens.Push<SettingsView>(SettingsView.TemplatePath);
        settings.Setup();
        settings.TransitionIn(new Vector2(0f, 1f));
        return settings;
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        /// <summary>
        /// Callbacks not yet answered, in the order of the calls; Answer empties the list so that
        /// none is told twice.
        /// </summary>
        private readonly List<Action<bool>> waiting = [];

        public List<string> Opened { get; } = [];

        /// <summary>Whether a mail program starts for the URLs handed over.</summary>
        public bool Starts { get; set; } = true;

        public void Open(string url, Action<bool> opened)
        {
            Opened.Add(url);
            waiting.Add(opened);
        }

        /// <summary>Tells every caller still waiting whether its program started, as the opener's exit would.</summary>
        public void Answer()
        {
            foreach (var opened in waiting)
            {
                opened(Starts);
            }

            waiting.Clear();
        }
    }

    private sealed class RecordingClipboard : IClipboard
    {
        public List<string> Texts { get; } = [];

        public void SetText(string text) => Texts.Add(text);
    }
}
