namespace Letterloom.Shell;

/// <summary>The picture behind all screens, which a screen changes to its chapter's or its event's as it comes in.</summary>
public interface IScreenBackground
{
    /// <summary>Shows the picture at <paramref name="backgroundPath"/> behind the screens.</summary>
    void UpdateBackground(string backgroundPath);
}
