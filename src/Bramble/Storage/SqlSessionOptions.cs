using System.Data.Common;

namespace Bramble.Storage;

/// <summary>What a dialect tells a <see cref="SqlSession"/> about beginning, committing and ending its unit of work.</summary>
public sealed record SqlSessionOptions
{
    /// <summary>Begins the transaction; asked once, when the first statement goes out.</summary>
    public required Func<DbTransaction> Transaction { get; init; }

    /// <summary>Makes the work durable; not called where <see cref="CommitStatement"/> is given.</summary>
    public Func<Task>? Commit { get; init; }

    /// <summary>Ends the unit, told whether it committed; what ending without a commit undoes is the dialect's.</summary>
    public required Func<bool, ValueTask> End { get; init; }

    /// <summary>A command the dialect keeps prepared for this text, or null for a new one.</summary>
    public Func<string, DbCommand?>? PreparedCommand { get; init; }

    /// <summary>The statement that commits, where statements are worth sending together.</summary>
    public string? CommitStatement { get; init; }

    /// <summary>Whether the driver takes numbered parameters faster than named ones.</summary>
    public bool Positional { get; init; }

    /// <summary>Recognises a failure that surfaces as a <see cref="StoreConflictException"/>.</summary>
    public Func<DbException, bool>? IsConflict { get; init; }
}
