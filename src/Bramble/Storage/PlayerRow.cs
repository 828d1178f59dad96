namespace Bramble.Storage;

/// <summary>
/// One player as stored. Only a hash of the API key is kept. A prepared restore waits in
/// <see cref="RestoreData"/>; once it has been sent, <see cref="RestoreKeyHash"/> holds the hash of
/// the key that went with it, and the first request with that key proves the copy arrived.
/// </summary>
public sealed class PlayerRow
{
    public int Id { get; init; }
    public required string SupportId { get; init; }
    public required byte[] ApiKeyHash { get; set; }
    public byte[]? RestoreKeyHash { get; set; }
    public byte[]? RestoreData { get; set; }
    public long CreatedAt { get; init; }
    public long LastSeen { get; set; }
    public int Sessions { get; set; }
    public int AckedEvents { get; set; }
    public bool Debug { get; set; }

    /// <summary>A copy sharing nothing with this one.</summary>
    public PlayerRow Copy() => new()
    {
        Id = Id,
        SupportId = SupportId,
        ApiKeyHash = ApiKeyHash.ToArray(),
        RestoreKeyHash = RestoreKeyHash?.ToArray(),
        RestoreData = RestoreData?.ToArray(),
        CreatedAt = CreatedAt,
        LastSeen = LastSeen,
        Sessions = Sessions,
        AckedEvents = AckedEvents,
        Debug = Debug,
    };
}
