using Bramble.Storage;

namespace Bramble.Service.Administration;

/// <summary>What an operator sees of one player.</summary>
public sealed record PlayerReport(
    PlayerRow Player,
    IReadOnlyList<UserDataRevision> History,
    IReadOnlyList<PurchaseRow> Purchases);
