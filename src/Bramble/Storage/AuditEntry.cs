namespace Bramble.Storage;

/// <summary>One change an operator made: who, when, what and to whom.</summary>
public sealed record AuditEntry(long At, string Operator, string Action, string Target, string? Detail);
