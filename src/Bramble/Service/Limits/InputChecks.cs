namespace Bramble.Service.Limits;

/// <summary>
/// The checks of a request's texts and lists against the limits, run before any statement. A NUL
/// is refused: PostgreSQL cannot store it in a text, and SQLite would store what PostgreSQL
/// refuses, so both databases refuse it alike. Every other text arrives as valid UTF-16, since
/// the message decoder replaces bytes that are not UTF-8.
/// </summary>
public sealed class InputChecks(InputLimitOptions limits)
{
    public int MaxRecords => limits.MaxRecords;

    /// <summary>Why one of the texts may not be taken, or null when all may; each within the text limit.</summary>
    public string? TextProblem(IEnumerable<(string Field, string? Text)> texts)
    {
        foreach (var (field, text) in texts)
        {
            if (TextProblem(field, text, limits.MaxTextBytes) is { } problem)
            {
                return problem;
            }
        }
        return null;
    }

    /// <summary>Why the text may not be taken, or null; for a field with a limit of its own.</summary>
    public static string? TextProblem(string field, string? text, int maxBytes)
    {
        if (text is null)
        {
            return null;
        }
        // A character takes one to three bytes (a surrogate pair four for two), so most texts need no count.
        if (text.Length > maxBytes || (text.Length * 3 > maxBytes && System.Text.Encoding.UTF8.GetByteCount(text) > maxBytes))
        {
            return $"{field} is longer than {maxBytes} bytes";
        }

        if (text.Contains('\0'))
        {
            return $"{field} holds a NUL character";
        }

        return null;
    }

    public static string? CountProblem(string field, int count, int max) =>
        count > max ? $"more than {max} {field}" : null;
}
