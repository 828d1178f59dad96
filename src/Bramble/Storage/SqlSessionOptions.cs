using System.Data.Common;

namespace Bramble.Storage;

/// <summary>What a dialect tells a <see cref="SqlSession"/> about beginning, committing and ending its unit of work.</summary>
public sealed record SqlSessionOptions
{
    /// <summary>
    /// Begins the transaction, and gives the connection the unit's statements run on from then
    /// on; asked once, when the first statement that needs it goes out.
    /// </summary>
    public required Func<Task<(DbConnection Connection, DbTransaction Transaction)>> Begin { get; init; }

    /// <summary>Makes the work durable; not called where <see cref="CommitStatement"/> is given, nor for a unit the pipeline committed.</summary>
    public Func<Task>? Commit { get; init; }

    /// <summary>Ends the unit, told whether it committed; what ending without a commit undoes is the dialect's.</summary>
    public required Func<bool, ValueTask> End { get; init; }

    /// <summary>A command the dialect keeps prepared for this text, or null for a new one.</summary>
    public Func<string, DbCommand?>? PreparedCommand { get; init; }

    /// <summary>The statement that commits, where statements are worth sending together.</summary>
    public string? CommitStatement { get; init; }

    /// <summary>
    /// Commits the writes of a unit that began no transaction together with those of other units;
    /// returns once they are durable, or fails with what failed among them. Where it is given,
    /// reads may run before the transaction begins, and writes wait until it begins or the commit.
    /// </summary>
    public Func<PendingCommit, Task>? Pipeline { get; init; }

    /// <summary>Whether the driver takes numbered parameters faster than named ones.</summary>
    public bool Positional { get; init; }

    /// <summary>Recognises a failure that surfaces as a <see cref="StoreConflictException"/>.</summary>
    public Func<DbException, bool>? IsConflict { get; init; }
}
