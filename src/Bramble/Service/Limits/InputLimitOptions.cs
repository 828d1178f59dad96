namespace Bramble.Service.Limits;

/// <summary>
/// The most one request may carry. A client sends a handful of records and the events it logged
/// since its last acknowledged sync, with texts of a few words (an ad network's error message the
/// longest), so these stand far above it and hold back only a client built to make the service work.
/// </summary>
public sealed class InputLimitOptions
{
    /// <summary>The highest text limit allowed: a record's category must fit an index entry of PostgreSQL (2704 bytes).</summary>
    public const int MostTextBytes = 2048;

    /// <summary>The most events one request stores; the client sends the rest with its next sync.</summary>
    public int MaxEvents { get; set; } = 1000;

    public int MaxRecords { get; set; } = 100;

    /// <summary>The longest text any field may hold, in UTF-8 bytes.</summary>
    public int MaxTextBytes { get; set; } = 1024;
}
