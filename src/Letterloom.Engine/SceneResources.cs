using Letterloom.Engine.Drawing;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine;

/// <summary>
/// Pictures, fonts and sounds of a scene by resource path, each loaded once through the
/// renderer or the audio device and kept for the rest of the run, but for the pictures the game
/// lets go of (see <see cref="ReleaseTexture"/>).
/// </summary>
public sealed class SceneResources(IRenderer renderer, IAudio audio, Node root)
{
    private readonly Dictionary<string, TextureHandle> textures = [];
    private readonly Dictionary<string, FontHandle> fonts = [];
    private readonly Dictionary<string, SoundHandle> sounds = [];

    /// <summary>
    /// Goes up each time a picture is let go of, so that an image keeping a handle outside the
    /// scene (a node taken out of the tree) asks for its picture again rather than draw a dead handle.
    /// </summary>
    internal int TextureReleases { get; private set; }

    public TextureHandle Texture(string path)
    {
        if (!textures.TryGetValue(path, out var handle))
        {
            handle = renderer.LoadTexture(path);
            textures[path] = handle;
        }

        return handle;
    }

    /// <summary>
    /// Lets go of the picture at <paramref name="path"/> (a large one that nothing shows any more)
    /// unless an image in the scene, shown or hidden, still has it: the renderer drops its pixels
    /// and its copy on the graphics card, and its next use loads it again. Returns whether it went.
    /// </summary>
    public bool ReleaseTexture(string path)
    {
        if (!textures.TryGetValue(path, out var handle) || HasImageOf(root, path))
        {
            return false;
        }

        textures.Remove(path);
        if (!handle.IsNone)
        {
            renderer.UnloadTexture(handle);
        }

        TextureReleases++;
        return true;
    }

    public FontHandle Font(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return FontHandle.Default;
        }

        if (!fonts.TryGetValue(path, out var handle))
        {
            handle = renderer.LoadFont(path);
            fonts[path] = handle;
        }

        return handle;
    }

    public SoundHandle Sound(string path)
    {
        if (!sounds.TryGetValue(path, out var handle))
        {
            handle = audio.LoadSound(path);
            sounds[path] = handle;
        }

        return handle;
    }

    private static bool HasImageOf(Node node, string path)
    {
        if (node.Graphic is Image image && image.Sprite == path)
        {
            return true;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (HasImageOf(children[i], path))
            {
                return true;
            }
        }

        return false;
    }
}
