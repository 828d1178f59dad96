/*
 * Changes comfort settings in a running game and checks the screens, sound, speech and found-word
 * lines that follow from them. Changes come either from clicks in the settings dialog or straight
 * through the root's Comfort.Change, and the rig's services are replaced so that saved settings
 * and spoken text land in lists. A colour choice rebuilds the screens, so a reference to a dialog
 * goes stale after a press and the top one has to be looked up again.
 */
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Engine.Hosting;
using Letterloom.Platform;
using Letterloom.Root;
using Letterloom.Screens;
using Letterloom.Tests.PuzzleScreen;

namespace Letterloom.Tests.Screens;

/// <summary>The Comfort section's choices take effect in the running game at once, and are kept through the host.</summary>
public sealed class ComfortChoicesTests : IDisposable
{
    private readonly List<ComfortSettings> saved = [];
    private readonly RecordingSpeech speech = new();
    private readonly PuzzleScreenRig rig;

    private AppGlobals Root => rig.Root;

    public ComfortChoicesTests()
    {
        rig = new PuzzleScreenRig(services => services with { SaveComfort = saved.Add, Speech = speech });

        // The game's assets here are the test's own; the theme is the shipped one.
        var theme = ComfortThemes.File(ColourMode.HighContrast)!;
        Directory.CreateDirectory(Path.GetDirectoryName(theme)!);
        // The theme file is copied from the shipped assets, so the high-contrast test fails if the
        // shipped theme does.
        File.Copy(Path.Combine(Path.GetDirectoryName(ShippedTemplateTests.ShippedFolder())!, ComfortThemes.HighContrastFile), theme, overwrite: true);
    }

    public void Dispose() => rig.Dispose();

    private HeadlessHost Host => rig.Host;

    private T Top<T>() where T : class => Root.LastDialog!.RequireComponent<T>();

    [Fact]
    public void AColourChoiceRemakesTheScreensInItsThemeUnderTheComfortSectionAndTheStandardOneUndoesIt()
    {
        var settings = OpenComfortSection();

        // Red-green, then blue-yellow: the chapters' look with other lines, no theme.
        Press(settings, "ComfortPanel/Colours");
        var remade = Top<SettingsView>();
        // The old dialog is gone, yet the new one opens with the Comfort section showing, so the
        // player does not lose their place.
        Assert.NotSame(settings, remade);
        Assert.True(remade.ComfortShown);
        // The last child is the settings dialog on top, so the one before it must be the home
        // screen, rebuilt beneath.
        Assert.NotNull(Root.content.GetChild(Root.content.ChildCount - 2).GetComponent<HomeView>());
        Assert.Null(Host.Scene.Templates.Theme);
        Press(remade, "ComfortPanel/Colours");

        // High contrast themes every screen, the root's backdrop too; the standard look undoes it.
        Press(Top<SettingsView>(), "ComfortPanel/Colours");
        Assert.NotNull(Host.Scene.Templates.Theme);
        Assert.Equal(Color.Black, rig.Root.background.Color);
        Press(Top<SettingsView>(), "ComfortPanel/Colours");
        Assert.Null(Host.Scene.Templates.Theme);
        Assert.Equal(Color.White, rig.Root.background.Color);
        // Four presses go once round the choices and end at the standard look, and each one was
        // saved as it was made.
        Assert.Equal([ColourMode.RedGreen, ColourMode.BlueYellow, ColourMode.HighContrast, ColourMode.Standard], saved.Select(s => s.Colours));
    }

    [Fact]
    public void VolumeFollowsItsChoiceAndAFoundWordIsSaidWithHowManyAreLeftOnlyWhileSpeechIsOn()
    {
        var comfort = rig.Root.Comfort;
        comfort.Change(c => c with { Volume = 50 });
        Assert.Equal(VolumeCurve.Gain(50), Host.Scene.Sound.Volume, 3);

        rig.Open(1);
        rig.Drag((0, 0), (1, 0), (2, 0));
        // CAT has just been found with speech off, so silence here is the setting's doing and not
        // for want of a word.
        Assert.Empty(speech.Said);

        comfort.Change(c => c with { Speech = true });
        rig.Drag((0, 2), (1, 2), (2, 2), (3, 2));
        // The board has four words; with CAT and WORD found, two are left. CAT counts although it
        // was never spoken.
        Assert.Contains("WORD found, 2 words left", speech.Said);
    }

    [Fact]
    public void OutsideTheStandardColoursAFoundLineCarriesItsWordsNumberInTheListAndTheEntryIsStruck()
    {
        // Set before the level is opened, so the screen is built with these colours from the
        // start.
        rig.Root.Comfort.Change(c => c with { Colours = ColourMode.BlueYellow });
        var view = rig.Open(1);

        rig.Drag((0, 2), (1, 2), (2, 2), (3, 2));

        // FindIndex counts from 0 and players count from 1, hence the one added. The line on the
        // board and the entry in the list must carry the same number, so they can be matched
        // without telling colours apart.
        var number = view.Puzzle.state!.words!.FindIndex(w => w.letters == "WORD") + 1;
        Assert.Equal(number, Assert.Single(view.Lines).Number);
        var entry = view.GetDisplayWord(rig.Word("WORD"))!;
        // Gives the entry a second to take on its found look before it is read.
        Host.Run(1f);
        Assert.True(entry.text.Strikethrough);
        Assert.StartsWith(number + " ", entry.text.Value, StringComparison.Ordinal);
        Assert.Equal(LineForm.OutlineSprite, view.CurrentLine!.Image.Sprite);
    }

    private SettingsView OpenComfortSection()
    {
        rig.Open(1);

        // The first Esc takes the new player's how-to away, the second goes home.
        Host.Type(Engine.Input.Key.Escape, Engine.Input.Key.Escape);
        // Each wait lets the change of screen finish, because Top looks only at the uppermost
        // screen and fails if it is of another type.
        Host.Run(1f);
        Top<HomeView>().ShowSettings();
        Host.Run(0.5f);
        var settings = Top<SettingsView>();
        Press(settings, "Panel/ComfortButton");
        Assert.True(settings.ComfortShown);
        return settings;
    }

    private void Press(SettingsView settings, string path)
    {
        // Clicks the button itself rather than a point on the window, then runs a frame so that
        // the change shows.
        settings.Node.Find(path)!.RequireComponent<Engine.Ui.Button>().Click();
        Host.Step();
    }

    private sealed class RecordingSpeech : ISpeech
    {
        public List<string> Said { get; } = [];

        /// <summary>
        /// Keeps all texts in order, including those that would replace a waiting one.
        /// </summary>
        public void Say(string text, bool replacesWaiting = false) => Said.Add(text);
    }
}
