namespace Letterloom.Engine.Drawing;

/// <summary>
/// Pictures and fonts of a scene by resource path, each loaded once through the renderer and
/// kept for the rest of the run, but for the pictures the game lets go of (see
/// <see cref="ReleaseTexture"/>). <paramref name="shown"/> tells whether an image of the scene,
/// shown or hidden, still has a picture.
/// </summary>
public sealed class SceneResources(IRenderer renderer, Func<string, bool> shown)
{
    private readonly Dictionary<string, TextureHandle> textures = [];
    private readonly Dictionary<string, FontHandle> fonts = [];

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
        if (!textures.TryGetValue(path, out var handle) || shown(path))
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
}
