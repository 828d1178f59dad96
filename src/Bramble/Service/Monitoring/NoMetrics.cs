/*
 * Implements the metrics interface with empty methods, so callers such as PurchaseService and
 * EventPruner can report unconditionally, with no null check and no test of whether metrics are
 * on.
 */
namespace Bramble.Service.Monitoring;

/// <summary>A service that serves no metrics counts nothing.</summary>
public sealed class NoMetrics : IBrambleMetrics
{
    public void Request(string endpoint, int status, TimeSpan duration)
    {
    }

    public void Login(bool newPlayer)
    {
    }

    public void Sync(bool handedOver)
    {
    }

    public void Purchase(PurchaseResult result)
    {
    }

    public void Stored(int events, int records)
    {
    }

    public void Refused(RefusalReason reason)
    {
    }

    public void Pruned(int events)
    {
    }

    public void DatabaseCall(string operation, TimeSpan duration)
    {
    }
}
