using Letterloom.Protocol.State;

namespace Letterloom.History;

/// <summary>
/// Where a player's history begins. A player who already has progress keeps it on show from the
/// state itself (level, words, coins, the event's progress); what only the history counts reads
/// "since" the day it began.
/// </summary>
public static class HistoryStart
{
    /// <summary>
    /// The player's history, begun today when the player has none yet, and repaired when it was
    /// read damaged; run whenever the player is loaded or replaced.
    /// </summary>
    public static HistoryState Ensure(UserState user, DateTimeOffset localNow)
    {
        if (user.history is { } kept)
        {
            HistoryRepairs.FixUp(kept);
            return kept;
        }

        return user.history = new HistoryState
        {
            firstDay = LocalDate.ToNumber(LocalDate.Of(localNow)),
            carriedOver = HasProgress(user),
        };
    }

    /// <summary>Anything of the player's state that a new player would not have.</summary>
    public static bool HasProgress(UserState user) =>
        user.level > 1
        || user.wordsFound > 0
        || user.puzzle?.words?.Exists(w => w.foundIndex > 0) == true
        || user.puzzle?.bonusWords is { Count: > 0 }
        || user.dailyEvent is not null
        || user.transactions > 0;
}
