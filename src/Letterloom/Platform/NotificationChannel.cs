namespace Letterloom.Platform;

/// <summary>A channel local notifications are posted to; <paramref name="Importance"/> 3 is the platform's default.</summary>
public sealed record NotificationChannel(string ID, string Name, string Description, int Importance);
