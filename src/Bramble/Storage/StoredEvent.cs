namespace Bramble.Storage;

/// <summary>One client event, numbered by its place in the player's stream of events (from 1).</summary>
public sealed record StoredEvent(int Sequence, string? Category, string? ClientVersion, byte[] Data);
