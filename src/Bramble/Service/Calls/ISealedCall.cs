namespace Bramble.Service.Calls;

/// <summary>A call after its checks, as the limits charged before the service acts see it.</summary>
public interface ISealedCall
{
    string? ApiKey { get; }

    /// <summary>The most rows the call may add when stored, with at most <paramref name="maxEvents"/> events.</summary>
    int MostRowsStored(int maxEvents);
}
