namespace Bramble.Storage;

/// <summary>The values a purchase request carries, in its order: the player's level, coin balance and the product's coins.</summary>
public sealed record PurchaseValues(int Level, int Coins, int ProductCoins);
