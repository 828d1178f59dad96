namespace Bramble.Service.Calls;

/// <summary>What to do with the user data a client sent.</summary>
public enum UserDataAction
{
    /// <summary>Store the client's copy as the newest revision.</summary>
    StoreClientCopy,

    /// <summary>Keep the stored copy and send it back, so the client takes it over.</summary>
    SendStoredCopy,

    /// <summary>Send the copy an operator prepared.</summary>
    SendRestore,
}

/// <summary>
/// Decides whether the client keeps its player. The client's copy is replaced only by a restore an
/// operator prepared, or by the stored copy when the client's is plainly older; and never by a
/// copy with fewer purchases than the client's, which would take paid coins away.
/// </summary>
public static class UserDataRule
{
    public static UserDataAction Decide(SaveCounters client, SaveCounters? stored, SaveCounters? restore)
    {
        if (restore is { } prepared && prepared.Transactions >= client.Transactions)
        {
            return UserDataAction.SendRestore;
        }

        if (stored is { } latest && client.IsPlainlyOlderThan(latest) && latest.Transactions >= client.Transactions)
        {
            return UserDataAction.SendStoredCopy;
        }

        return UserDataAction.StoreClientCopy;
    }
}
