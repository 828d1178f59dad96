namespace Bramble.Service;

/// <summary>
/// The most one request may carry. A client sends the events it logged since its last
/// acknowledged sync and a handful of records, so these stand far above it and hold back only a
/// client built to make the service work.
/// </summary>
public sealed class InputLimitOptions
{
    /// <summary>The highest text limit allowed: a record's category must fit an index entry of PostgreSQL (2704 bytes).</summary>
    public const int MostTextBytes = 2048;

    public int MaxEvents { get; set; } = 5000;

    public int MaxRecords { get; set; } = 100;

    /// <summary>The longest text any field may hold, in UTF-8 bytes.</summary>
    public int MaxTextBytes { get; set; } = 256;
}
