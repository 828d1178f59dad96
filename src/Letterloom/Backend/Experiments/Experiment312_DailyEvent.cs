using Letterloom.Protocol.State;

namespace Letterloom.Backend.Experiments;

/// <summary>Whether the player gets the monthly daily event.</summary>
public sealed class Experiment312_DailyEvent : Experiment
{
    /// <summary>
    /// The lowest level at which a daily event starts, and so the level at which a player
    /// qualifies for this experiment. The daily event reads this constant.
    /// </summary>
    public const int MinLevel = 31;

    public static readonly Experiment312_DailyEvent Instance = new();

    private Experiment312_DailyEvent()
        : base(312, [1, 2], 0)
    {
    }

    public bool EventsEnabled(UserState user) => Variant(user) == 2;

    public override bool IsQualified(UserState user) => user.level >= MinLevel;
}
