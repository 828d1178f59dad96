using Letterloom.Engine.Hosting;

namespace Letterloom.Engine;

/// <summary>
/// Pictures, fonts and sounds of a scene by resource path, each loaded once through the
/// renderer or the audio device and kept for the rest of the run.
/// </summary>
public sealed class SceneResources(IRenderer renderer, IAudio audio)
{
    private readonly Dictionary<string, TextureHandle> textures = [];
    private readonly Dictionary<string, FontHandle> fonts = [];
    private readonly Dictionary<string, SoundHandle> sounds = [];

    public TextureHandle Texture(string path)
    {
        if (!textures.TryGetValue(path, out var handle))
        {
            handle = renderer.LoadTexture(path);
            textures[path] = handle;
        }

        return handle;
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
}
