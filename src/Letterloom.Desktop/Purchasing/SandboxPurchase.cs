namespace Letterloom.Desktop.Purchasing;

/// <summary>A purchase the sandbox store has made and the game has not confirmed yet.</summary>
internal sealed record SandboxPurchase(string ProductID, string TransactionID, string Receipt);
