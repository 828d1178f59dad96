namespace Letterloom.Backend;

/// <summary>
/// Support mode, which would load another player's data by user number. It is never active in
/// this version: nothing is prepared and nothing is loaded.
/// </summary>
public static class Supporter
{
    public static bool IsActive => false;

    public static int UserID => 0;

    public static void Setup()
    {
    }

    /// <summary>Does nothing; in particular it never calls <paramref name="completionHandler"/>.</summary>
    public static void Load(Action completionHandler)
    {
    }
}
