using Bramble.Storage;
using Letterloom.Protocol.State;

namespace Bramble.Service.Calls;

/// <summary>The counters of a copy of user data that tell an older copy from a newer one.</summary>
public readonly record struct SaveCounters(int SupportVersion, int Saves, int Transactions)
{
    public static SaveCounters Of(UserState user) => new(user.supportVersion, user.saves, user.transactions);

    public static SaveCounters Of(LatestCopy copy) => new(copy.SupportVersion, copy.Saves, copy.Transactions);

    /// <summary>
    /// Plainly older: from before a reset the other copy has seen, or of the same reset with fewer
    /// saves. A reset starts the saves again from 0, so saves alone would call every reset old.
    /// </summary>
    public bool IsPlainlyOlderThan(SaveCounters other) =>
        SupportVersion < other.SupportVersion ||
        (SupportVersion == other.SupportVersion && Saves < other.Saves);
}
