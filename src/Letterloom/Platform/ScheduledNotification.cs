namespace Letterloom.Platform;

/// <summary>A reminder the platform shows at <paramref name="FireTime"/> on the channel <paramref name="ChannelID"/>.</summary>
public sealed record ScheduledNotification(string ChannelID, string Title, DateTimeOffset FireTime);
