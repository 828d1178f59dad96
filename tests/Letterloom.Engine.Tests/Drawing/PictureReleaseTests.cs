/*
 * Checks that a texture can be released by name only while no image in the scene has it, and that
 * a released one is loaded again on demand. Each test gives an Image a sprite name, runs frames so
 * the picture is loaded and drawn, changes the scene, then calls ReleaseTexture and looks at what
 * the recording renderer still has loaded. The frames matter: a picture is loaded by the frame
 * that shows it, not by setting Sprite.
 */
using Letterloom.Engine.Drawing;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Drawing;

public class PictureReleaseTests
{
    private readonly RecordingRenderer renderer = new();
    private readonly GameHost host;

    public PictureReleaseTests()
    {
        host = new GameHost(renderer, new RecordingAudio(), new ScriptedInput(), new HeadlessWindow(1080, 1920), new ManualClock());
    }

    private SceneResources Resources => host.Scene.Resources;

    [Theory]
    [InlineData("shown by no image", true, false)]
    [InlineData("shown by an image", false, true)]
    [InlineData("held by an image under a hidden node", false, true)]
    [InlineData("never loaded", false, false)]
    public void APictureGoesOnlyWhenNoImageInTheSceneHasIt(string where, bool released, bool loadedAfter)
    {
        var image = Picture(host.Scene.Root, "Background", "bg_one");
        switch (where)
        {
            case "shown by no image":
                host.Frame();
                image.Sprite = "bg_two";
                break;
            case "shown by an image":
                host.Frame();
                break;
            case "held by an image under a hidden node":
                var panel = host.Scene.Root.AddChild("Panel");
                Picture(panel, "Icon", "bg_one");
                host.Frame();
                // Icon is not drawn once its panel is inactive, yet it still has bg_one, so the
                // release must be refused.
                panel.SetActive(false);
                image.Sprite = "bg_two";
                break;
            case "never loaded":
                // The name is replaced before a frame has run, so bg_one never reaches the
                // renderer and there is nothing to release.
                image.Sprite = "bg_two";
                break;
        }

        host.Frame();

        Assert.Equal(released, Resources.ReleaseTexture("bg_one"));
        Assert.Equal(loadedAfter, renderer.Loaded.Contains("bg_one"));
        host.Frame(); // draws no dead handle

    }

    [Fact]
    public void AReleasedPictureIsLoadedAgainWhenAnImageShowsIt()
    {
        var image = Picture(host.Scene.Root, "Background", "bg_one");
        host.Frame();
        image.Sprite = "bg_two";
        host.Frame();
        Assert.True(Resources.ReleaseTexture("bg_one"));

        image.Sprite = "bg_one";
        host.Frame();

        // Three frames have drawn by now, yet one quad is expected: Quads holds the draws of the
        // last frame alone.
        Assert.Equal(["bg_one"], renderer.Quads.Select(q => q.Texture));
        Assert.Equal(["bg_one", "bg_two"], renderer.Loaded.Order());
    }

    [Fact]
    public void AnImageTakenOutOfTheSceneAsksAgainForAPictureReleasedMeanwhile()
    {
        var image = Picture(host.Scene.Root, "Card", "card");
        host.Frame();
        // Out of the scene the image keeps its sprite name but no longer counts as having the
        // picture, so the release below succeeds.
        image.Node.SetParent(null);

        Assert.True(Resources.ReleaseTexture("card"));
        Assert.DoesNotContain("card", renderer.Loaded);

        // Drawing the handle it had would draw a picture the renderer no longer has.
        image.Node.SetParent(host.Scene.Root);
        host.Frame();
        Assert.Equal(["card"], renderer.Quads.Select(q => q.Texture));
    }

    private static Image Picture(Node parent, string name, string sprite)
    {
        var image = parent.AddChild(name).AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }
}
