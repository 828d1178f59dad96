namespace Letterloom.Shell;

/// <summary>A screen that hears from the stack when the screen above it has gone and it is on top again.</summary>
public interface IStackScreen
{
    /// <summary>The screen above has gone back, handing over <paramref name="data"/> (what to show next), or null.</summary>
    void OnRevealed(object? data);
}
