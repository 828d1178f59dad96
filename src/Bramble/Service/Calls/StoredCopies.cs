using Bramble.Storage;
using Letterloom.Protocol.State;

namespace Bramble.Service.Calls;

/// <summary>Builds the stored form of a copy of user data, with the counters read from it.</summary>
public static class StoredCopies
{
    public static UserDataRevision Of(byte[] data, UserState user, string? version, UserDataSource source, long now) =>
        new(0, data, version, user.level, user.Coins, user.saves, user.transactions, user.supportVersion, source, now);
}
