namespace Bramble.Storage;

/// <summary>
/// What a request reads before it changes anything: whether its body is new, the player its key
/// belongs to (locked until the end of the transaction), and that player's newest copy.
/// </summary>
public sealed record RequestStart(bool Fresh, PlayerRow? Player, LatestCopy? Latest);
