/*
 * Checks how ScreenStack moves from one screen to another. A screen that is left moves from the
 * content node to Root.leaving, stays visible there beneath its successor, and is destroyed once
 * the hand-over ends. Screen adds a bare node as the last child of the content node, which puts it
 * on top, so the order of the calls is the order of the stack.
 */
using System.Numerics;
using Letterloom.Engine.Tweening;
using Letterloom.Engine;
using Letterloom.Engine.Ui;
using Letterloom.Root;
using Letterloom.Shell;

namespace Letterloom.Tests.Shell;

public sealed class ScreenStackTests : IDisposable
{
    private readonly TestShell shell = new();

    private AppGlobals Root => shell.Root;

    public ScreenStackTests()
    {
        shell.Start();
    }

    private ScreenStack Screens => shell.Root.Screens;

    public void Dispose() => shell.Dispose();

    [Fact]
    public void HideThenLeaveFiresHideThenOpensTheNextAfterTheDelayAndTheScreenStaysUntilTheNextHasFadedIn()
    {
        var screen = Screen<Image>("HomeView");
        var animator = screen.Node.AddComponent<Animator>();
        var ran = false;

        // The callback records whether the screen still exists, so ran is true only if it was
        // called before the screen was destroyed.
        Screens.HideThenLeave(screen, 0.5f, () => ran = !screen.Node.IsDestroyed);

        Assert.Equal(ViewExtension.HideTrigger, animator.Current);
        // 0.45 s is short of the 0.5 s delay, and the next run takes the time to 0.55 s, past it.
        shell.Host.Run(0.45f);
        Assert.False(ran);
        shell.Host.Run(0.1f);
        Assert.True(ran);

        // It has left the open screens and takes no input, but is still shown whole beneath them.
        Assert.Same(Root.leaving, screen.Node.Parent);
        var group = screen.Node.RequireComponent<CanvasGroup>();
        Assert.False(group.BlocksRaycasts);
        Assert.Equal(1f, group.Alpha);

        shell.Host.Run(ViewExtension.HandOverHoldSeconds + ViewExtension.HandOverFadeSeconds);
        Assert.True(screen.Node.IsDestroyed);
    }

    [Fact]
    public void BackHandsItsDataToTheNearestListeningScreenBelowAndLeaves()
    {
        var listening = Screen<Listener>("Below");
        // Overlay does not implement IStackScreen, so Back has to look past it to find the
        // listener. Overlay is still the screen on top afterwards.
        var between = Screen<Image>("Overlay");
        var top = Screen<Image>("Top");

        Screens.Back(top, "next level");

        Assert.Equal(["next level"], listening.Revealed);
        Assert.Same(Root.leaving, top.Node.Parent);
        Assert.Same(between.Node, Screens.Top);
    }

    [Fact]
    public void ReplaceOpensTheNewScreenOnTopAndTheOldOneLeavesBeneath()
    {
        var old = Screen<Image>("Old");

        var next = Screens.Replace<Listener>(old, "SettingsView");

        Assert.Same(next.Node, Screens.Top);
        Assert.Same(Root.leaving, old.Node.Parent);
    }

    private T Screen<T>(string name) where T : Component, new()
    {
        var node = Screens.Content.AddChild(name);
        // Anchors in opposite corners and no extra size make the screen fill its parent.
        node.SetAnchors(Vector2.Zero, Vector2.One);
        node.SizeDelta = Vector2.Zero;
        return node.AddComponent<T>();
    }

    private sealed class Listener : Component, IStackScreen
    {
        public List<object?> Revealed { get; } = [];

        public void OnRevealed(object? data) => Revealed.Add(data);
    }
}
