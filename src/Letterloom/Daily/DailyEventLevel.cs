using System.Globalization;

namespace Letterloom.Daily;

/// <summary>
/// One reward level of a daily event: it begins at an event total of <see cref="minButterflies"/>,
/// takes <see cref="butterflies"/> more, and pays <see cref="coins"/> once when it fills.
/// </summary>
public sealed class DailyEventLevel(int eventID, int id, int minButterflies, int butterflies, int coins)
{
    public const string PicturePrefix = "Content/Daily/Rewards/photo_daily_";

    public readonly int eventID = eventID;

    /// <summary>1..4.</summary>
    public readonly int id = id;

    public readonly int minButterflies = minButterflies;

    public readonly int butterflies = butterflies;

    public readonly int coins = coins;

    /// <summary>Recorded in the saved progress when the level fills.</summary>
    public int RewardID => eventID * 10 + id;

    /// <summary>The veiled picture shown while the level is in progress.</summary>
    public string InProgressImage => Picture("a");

    /// <summary>The picture the level unveils once it is full.</summary>
    public string RewardImage => Picture("b");

    /// <summary>The event total at which the level is full.</summary>
    public int FullAt => minButterflies + butterflies;

    /// <summary>The four levels every event has, for the event <paramref name="eventID"/>.</summary>
    public static List<DailyEventLevel> CreateLevels(int eventID) =>
    [
        new(eventID, 1, 0, 5, 30),
        new(eventID, 2, 5, 10, 60),
        new(eventID, 3, 15, 15, 120),
        new(eventID, 4, 30, 20, 480),
    ];

    private string Picture(string variant) => string.Create(CultureInfo.InvariantCulture, $"{PicturePrefix}{eventID}_{id}{variant}");
}
