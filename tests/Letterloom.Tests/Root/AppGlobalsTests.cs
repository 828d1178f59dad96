/*
 * Drives the game's root object through a headless host and checks what it does on start-up, on
 * each kind of frame, on pause, after a sync and when the background changes. A test starts the
 * game through the shared TestShell, changes the window, clock, settings or backend, steps frames
 * by hand, and then reads the root's fields and what the shell's test doubles recorded. Order
 * matters: whatever start-up reads, such as the backend's script or the window's size, has to be
 * set before Start, while player settings and baselines are set after it.
 */
using Letterloom.Engine;
using Letterloom.Engine.Tweening;
using Letterloom.Protocol.State;
using Letterloom.Root;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Tests.Backend;
using Letterloom.Tests.Shell;

namespace Letterloom.Tests.Root;

public sealed class AppGlobalsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the game, files
    /// or recorded calls of another; Dispose ends the shell afterwards.
    /// </summary>
    private readonly TestShell shell = new();

    private App App => shell.App;

    private AppGlobals Root => shell.Root;

    public void Dispose() => shell.Dispose();

    [Fact]
    public void StartingLoadsTheDataAndStateOpensTheFirstScreenSavesAndRegistersTheChannel()
    {
        var app = shell.Start();

        Assert.Same(app, Root);
        Assert.True(app.runUpdateLoop);
        var screen = Assert.Single(Root.content.Children);
        Assert.Equal("PuzzleView", screen.Name);
        Assert.Same(screen, Root.LastDialog);
        Assert.Equal("Level 1", screen.RequireComponent<global::Letterloom.PuzzleScreen.PuzzleView>().LevelText.Value);
        Assert.True(File.Exists(shell.Game.StatePath));
        Assert.Equal([Notifier.Channel], shell.Notifications.Channels);
    }

    [Fact]
    public void ALongFrameTicksOnceAndCarriesTheRestToTheFramesAfterIt()
    {
        var app = shell.Start();
        var session = App.Session!;
        // Start-up may leave part of a second behind, so the carried time is zeroed to make the
        // sums exact: 2.5 gives one tick and leaves 1.5, the next frame ticks again and leaves
        // 0.5, and the third has too little for a tick.
        app.lapsedTime = 0f;
        var seconds = session.seconds;

        shell.Host.Step(2.5f);
        Assert.Equal(seconds + 1, session.seconds);
        Assert.Equal(1.5f, app.lapsedTime, 4);

        // A step of zero adds no time, so this tick can only come from the 1.5 seconds carried
        // over. A long frame is thus caught up at one tick a frame, not in a burst.
        shell.Host.Step(0f);
        Assert.Equal(seconds + 2, session.seconds);
        Assert.Equal(0.5f, app.lapsedTime, 4);

        shell.Host.Step(0f);
        Assert.Equal(seconds + 2, session.seconds);
    }

    [Fact]
    public void APausedTickCountsNoSessionSecondButStillGivesTheSaveSchedulerItsTurn()
    {
        var app = shell.Start();
        var session = App.Session!;
        shell.Host.Window.Minimised = true;
        shell.Host.Step(0f);
        // The pause does work of its own, so it is left to settle before the calls are counted;
        // otherwise one of its calls could pass for the scheduler's.
        shell.Settle();
        Assert.True(app.paused);
        app.lapsedTime = 0f;
        var seconds = session.seconds;
        var calls = shell.Backend.Calls.Count;
        var ran = false;
        // The queued action shows that work handed to the game thread still runs while the game is
        // paused.
        app.GameThread.RunOnGameThread(() => ran = true);

        // The last call failed, so the scheduler retries once 15 seconds have passed.
        shell.Clock.Advance(TimeSpan.FromSeconds(16));
        shell.Host.Step(1f);
        shell.Settle();

        Assert.Equal(seconds, session.seconds);
        // Exactly one more call: the paused tick let the scheduler retry, and did so once.
        Assert.Equal(calls + 1, shell.Backend.Calls.Count);
        Assert.True(ran);

        shell.Host.Window.Minimised = false;
        // The frame that ends the pause already counts its second, so play time resumes without
        // losing a tick.
        shell.Host.Step(1f);
        Assert.False(app.paused);
        Assert.Equal(seconds + 1, session.seconds);
    }

    [Fact]
    public void PausingSavesAndSchedulesTheReminders()
    {
        shell.Start();
        // Start-up has already written the state, so the file is removed first; finding it again
        // proves that the pause saved.
        File.Delete(shell.Game.StatePath);

        shell.Host.Window.Minimised = true;
        shell.Host.Step();

        Assert.True(File.Exists(shell.Game.StatePath));

        // The first screen is the level's puzzle, so the reminders name its words.
        Assert.Equal(["Have you tried CAT?", "Have you tried DOG?"], shell.Notifications.Pending.Select(n => n.Title));
    }

    [Fact]
    public void APauseBeforeStartUpOnlyNotesThePause()
    {
        // The root is created directly rather than through shell.Start, so the pause arrives
        // before the game has been started.
        var app = AppGlobals.Create(shell.Host.Root, isDebug: true, shell.Services);
        shell.Host.Window.Minimised = true;

        shell.Host.Step();

        Assert.True(app.paused);
        // The update loop stays on, and with no game started there is nothing to remind the player
        // of, so no notification is pending.
        Assert.True(app.runUpdateLoop);
        Assert.Empty(shell.Notifications.Pending);
    }

    [Fact]
    public void ReplacingThePlayerCompletesTheAnimationsAndRebuildsEveryScreenButTheBackground()
    {
        var app = shell.Start();
        var content = Root.content;
        var first = content.GetChild(0);
        content.AddChild("Background");
        content.AddChild("StoreView");
        var overlay = content.AddChild("SettingsView");
        var completed = false;
        // The animation would take ten seconds and no frame runs before the assertion, so its
        // callback can only have come from OnUserReplaced completing it.
        overlay.ScaleTo(2f, 10f).OnComplete(() => completed = true);

        app.OnUserReplaced();

        Assert.True(completed);
        // Background is the one child kept, so it moves up to index 0 and the new puzzle screen
        // follows at index 1. The store and settings screens are not opened again.
        Assert.Equal(["Background", "PuzzleView"], content.Children.Select(c => c.Name));
        Assert.NotSame(first, content.GetChild(1));
        Assert.True(first.IsDestroyed);
    }

    [Theory]
    [InlineData(false, new[] { "Sound/word_valid", "Sound/tap" })]
    [InlineData(true, new string[0])]
    public void TheSoundSettingSilencesEveryClipIncludingTheTap(bool soundDisabled, string[] expected)
    {
        shell.Start();
        App.User.settings = new SettingsState { soundDisabled = soundDisabled };
        // Drops the clips played up to now, so that the list holds just the two played below.
        shell.Host.Audio.ClearPlayed();

        SoundManager.PlayClip(shell.Root.Node, "Sound/word_valid");
        SoundManager.Tap(shell.Root.Node);

        Assert.Equal(expected, shell.Host.Audio.Played);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    public void AfterASyncDebugModeFollowsTheServerUnlessTheHostAskedForIt(bool fromHost, bool fromServer, bool replaced)
    {
        // Either side can turn debug mode on, but the server can't turn off what the host asked
        // for: in the third case the host says true and the server false, and the mode stays on.
        var expected = fromHost || fromServer;
        var app = shell.Start(isDebug: fromHost);
        Assert.Equal(fromHost, Root.debugZone.ActiveSelf);
        App.RemoteConfig.debug = fromServer;
        // Taken before the sync, because a replaced player gets new screens: the old one is
        // destroyed when replaced is true and stays when it is false.
        var screen = Root.LastDialog;

        app.OnSyncCompleted(replaced);

        Assert.Equal(expected, app.isDebug);
        Assert.Equal(expected, Log.Enabled);
        Assert.Equal(expected, Root.debugZone.ActiveSelf);
        Assert.Equal(replaced, screen!.IsDestroyed);
        // Log.Enabled is static and outlives this test, so it is put back on for the tests that
        // run later.
        Log.Enabled = true;
    }

    [Fact]
    public void TheStartUpLoginsAnswerSetsDebugModeFromTheServer()
    {
        // The script has to be in place before Start, since the login it answers is made during
        // start-up.
        shell.UseBackend(FakeBackend.Scripted((_, request) =>
        {
            var answer = FakeBackend.Accept(request);
            answer.remoteConfig!.debug = true;
            return answer;
        }));

        var app = shell.Start(isDebug: false);

        Assert.True(app.isDebug);
        Assert.True(Root.debugZone.ActiveSelf);
        // The login's own answer carried the setting; no second call was needed to fetch it.
        Assert.Single(shell.Backend.Calls);
    }

    [Fact]
    public void TheBackgroundKeepsThePicturesProportions()
    {
        var app = shell.Start();

        app.UpdateBackground("Content/Backgrounds/bg_chapter_01");

        Assert.Equal("Content/Backgrounds/bg_chapter_01", app.background.Sprite);
        // The fitter's ratio is width over height, so 1 means this picture is kept square whatever
        // the window's shape.
        Assert.Equal(1f, app.background.RequireComponent<Engine.Ui.AspectRatioFitter>().AspectRatio);
    }

    [Fact]
    public void ABackgroundChangeFadesThePictureShownBeforeOutAndThenLetsGoOfIt()
    {
        var app = shell.Start();
        app.UpdateBackground("Content/Backgrounds/bg_chapter_01");
        // Lets the first fade end, so the texture count taken next is that of a game at rest with
        // one background.
        shell.Host.Run(AppGlobals.BackgroundFadeSeconds);
        var pictures = shell.Host.Renderer.TextureCount;

        // Chapter 02 comes twice on purpose: setting the picture already shown must neither leak a
        // texture nor release the one still in use. A leak would raise the count with each pass,
        // and a release too many would leave the background without a texture.
        foreach (var chapter in new[] { "02", "02", "03" })
        {
            app.UpdateBackground("Content/Backgrounds/bg_chapter_" + chapter);
            // The extra 0.05 seconds carries the clock past the end of the fade, when the old
            // picture is hidden and let go.
            shell.Host.Run(AppGlobals.BackgroundFadeSeconds + 0.05f);

            Assert.Equal(pictures, shell.Host.Renderer.TextureCount);
            Assert.False(app.background.Texture.IsNone);
            Assert.False(app.previousBackground.Node.ActiveSelf);
        }
    }

    [Fact]
    public void TheOldBackgroundCrossFadesIntoTheNewOneRatherThanCuttingInOneFrame()
    {
        var app = shell.Start();

        // The new player's how-to hand moves every frame; without it a still frame is kept.
        Root.LastDialog?.GetComponent<Letterloom.PuzzleScreen.PuzzleView>()?.DismissHowTo();
        app.UpdateBackground("Content/Backgrounds/bg_chapter_01");
        shell.Host.Step();

        app.UpdateBackground("Content/Backgrounds/bg_chapter_02");
        shell.Host.Run(AppGlobals.BackgroundFadeSeconds / 2);

        // The old picture lies over the new one, half faded, and both are drawn.
        var old = app.previousBackground;
        Assert.True(old.Node.ActiveSelf);
        Assert.Equal("Content/Backgrounds/bg_chapter_01", old.Sprite);
        // Half-way through, the alpha should be near 0.5; the wide range leaves room for easing
        // and for whole frames, yet rules out a cut, which would give 0 or 1.
        Assert.InRange(old.Alpha, 0.2f, 0.8f);
        Assert.True(old.Node.SiblingIndex > app.background.Node.SiblingIndex);
        // The old picture lies above the new one but below the screens, so a fade never covers the
        // game.
        Assert.True(old.Node.SiblingIndex < Root.content.SiblingIndex);
        Assert.Equal("Content/Backgrounds/bg_chapter_02", app.background.Sprite);

        // Every frame of the fade is drawn anew, and once it is over the frame is kept again.
        var drawn = shell.Host.Renderer.FramesDrawn;
        shell.Host.Step();
        shell.Host.Step();
        Assert.Equal(drawn + 2, shell.Host.Renderer.FramesDrawn);
        // Half the fade was already over, so a full length more surely ends it, and the next frame
        // has nothing moving.
        shell.Host.Run(AppGlobals.BackgroundFadeSeconds);
        var kept = shell.Host.Renderer.FramesKept;
        shell.Host.Step();
        Assert.Equal(kept + 1, shell.Host.Renderer.FramesKept);

        app.UpdateBackground("Content/Backgrounds/bg_chapter_01");
        shell.Host.Step();

        // A change during the fade ends the running one and fades the picture just replaced.
        app.UpdateBackground("Content/Backgrounds/bg_chapter_03");
        // The same node serves for each fade, so the reference taken earlier now shows chapter 01.
        // Its alpha is back at 1 because no frame has run since the change.
        Assert.Equal("Content/Backgrounds/bg_chapter_01", old.Sprite);
        Assert.Equal(1f, old.Alpha);
    }

    [Fact]
    public void AtAWindowOfAnotherShapeTheBackgroundCoversTheWholeWindow()
    {
        // The size is set before Start so the first layout already has it. At 16:9 the window is
        // meant to differ from the canvas's shape, which is where a background fitted to the
        // canvas would leave bare edges.
        shell.Host.Window.Width = 1280;
        shell.Host.Window.Height = 720;
        var app = shell.Start();
        app.UpdateBackground("Content/Backgrounds/bg_chapter_01");
        shell.Host.Step();

        var viewport = shell.Host.Scene.Viewport;
        var rect = app.background.Node.WorldRect;
        // World Y grows upwards and pixel Y downwards, so the rectangle's YMax gives the top edge
        // and its Y the bottom one.
        var topLeft = viewport.ToPixels(new System.Numerics.Vector2(rect.X, rect.YMax));
        var bottomRight = viewport.ToPixels(new System.Numerics.Vector2(rect.XMax, rect.Y));
        // Half a pixel of tolerance at each edge absorbs rounding; the picture may reach beyond
        // the window, as it keeps its own proportions.
        Assert.True(topLeft.X <= 0.5f && topLeft.Y <= 0.5f && bottomRight.X >= 1279.5f && bottomRight.Y >= 719.5f,
            $"the background covers {topLeft}–{bottomRight} of a 1280 × 720 window");

        // The screens keep the canvas's shape in the middle.
        Assert.Equal(Engine.Scenes.Scene.ReferenceSize, Root.content.Size);
    }
}
