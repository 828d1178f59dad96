namespace Bramble.Service.Monitoring;

/// <summary>Why a call was refused, as the refusals are counted.</summary>
public enum RefusalReason
{
    /// <summary>Over a rate limit: per address, per key or new players per address.</summary>
    Rate,

    /// <summary>Over a stored-byte budget.</summary>
    Budget,

    /// <summary>A body over the size limit.</summary>
    Size,

    /// <summary>A login or sync handled before.</summary>
    Replay,

    /// <summary>A key the service does not know.</summary>
    Key,

    /// <summary>A body that is not a call a client sends.</summary>
    Input,
}

/// <summary>How a purchase verification ended.</summary>
public enum PurchaseResult
{
    Verified,
    Invalid,
    OtherPlayer,
}

/// <summary>What the service counts and times for whoever runs it.</summary>
public interface IBrambleMetrics
{
    void Request(string endpoint, int status, TimeSpan duration);

    void Login(bool newPlayer);

    void Sync(bool handedOver);

    void Purchase(PurchaseResult result);

    void Stored(int events, int records);

    void Refused(RefusalReason reason);

    /// <summary>Client events removed as older than the retention.</summary>
    void Pruned(int events);

    /// <summary>A unit of database work from its start to its commit, waiting for the database included.</summary>
    void DatabaseCall(string operation, TimeSpan duration);
}
