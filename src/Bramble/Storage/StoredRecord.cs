namespace Bramble.Storage;

/// <summary>The latest analytics record of a player for one category and key.</summary>
public sealed record StoredRecord(string Category, int K1, string? ClientVersion, byte[] Data);
