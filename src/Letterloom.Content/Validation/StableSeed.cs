namespace Letterloom.Content.Validation;

/// <summary>Seeds that depend only on their text, so every run of the tool draws the same numbers.</summary>
public static class StableSeed
{
    /// <summary>The 32-bit FNV-1a hash of the text's UTF-16 code units.</summary>
    public static int Of(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }
}
