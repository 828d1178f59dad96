namespace Bramble.Backups;

/// <summary>What a verified backup holds.</summary>
public sealed record BackupReport(string File, long Bytes, long Players, long Purchases, long Events);

/// <summary>A backup that could not be made or did not verify; nothing of it is left behind.</summary>
public sealed class BackupException(string message) : Exception(message);
