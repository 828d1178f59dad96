using Bramble.Service.Calls;

namespace Bramble.Tests.Service;

public sealed class UserDataRuleTests
{
    /// <summary>Counters are (reset count, saves, purchases); -1 for the stored copy or the restore means there is none.</summary>
    [Theory]
    [InlineData("new player", 0, 1, 0, -1, 0, 0, -1, 0, UserDataAction.StoreClientCopy)]
    [InlineData("the next save", 0, 6, 0, 0, 5, 0, -1, 0, UserDataAction.StoreClientCopy)]
    [InlineData("the same save count", 0, 5, 0, 0, 5, 0, -1, 0, UserDataAction.StoreClientCopy)]
    [InlineData("fewer saves", 0, 3, 0, 0, 5, 0, -1, 0, UserDataAction.SendStoredCopy)]
    [InlineData("fewer saves, stored copy has more purchases", 0, 3, 1, 0, 5, 2, -1, 0, UserDataAction.SendStoredCopy)]
    [InlineData("fewer saves, stored copy has fewer purchases", 0, 3, 2, 0, 5, 1, -1, 0, UserDataAction.StoreClientCopy)]
    [InlineData("reset on the client: saves start again", 1, 1, 0, 0, 50, 0, -1, 0, UserDataAction.StoreClientCopy)]
    [InlineData("from before a reset the service has seen", 0, 60, 0, 1, 2, 0, -1, 0, UserDataAction.SendStoredCopy)]
    [InlineData("restore prepared", 0, 9, 0, 0, 8, 0, 0, 0, UserDataAction.SendRestore)]
    [InlineData("restore with as many purchases", 0, 9, 2, 0, 8, 2, 0, 2, UserDataAction.SendRestore)]
    [InlineData("restore with fewer purchases", 0, 9, 2, 0, 8, 2, 0, 1, UserDataAction.StoreClientCopy)]
    [InlineData("restore with fewer purchases, client plainly older", 0, 3, 2, 0, 8, 2, 0, 1, UserDataAction.SendStoredCopy)]
    public void DecidesWhichCopyThePlayerKeeps(
        string situation,
        int clientResets, int clientSaves, int clientPurchases,
        int storedResets, int storedSaves, int storedPurchases,
        int restoreResets, int restorePurchases,
        UserDataAction expected)
    {
        var client = new SaveCounters(clientResets, clientSaves, clientPurchases);
        // Only the reset count marks absence, so the other stored numbers in a row with -1 are
        // ignored.
        SaveCounters? stored = storedResets < 0 ? null : new SaveCounters(storedResets, storedSaves, storedPurchases);
        // The restore's save count is fixed at 1, below the client's 9 in rows that still expect
        // SendRestore.
        SaveCounters? restore = restoreResets < 0 ? null : new SaveCounters(restoreResets, 1, restorePurchases);

        // Assert.True is used because it takes a message, which names the failing situation.
        Assert.True(expected == UserDataRule.Decide(client, stored, restore), situation);
    }
}
