using System.Collections.Concurrent;
using System.Text;

namespace Bramble.Storage;

/// <summary>
/// A statement's named parameters (@name) as numbered ones ($1, $2, …), with the names in their
/// numbers' order. A driver given numbered parameters sends the text as it is; given names, it
/// would search every statement for them each time it runs. The statements are the store's own
/// constants, with no @ inside a quoted text, so each is translated once.
/// </summary>
public sealed record PositionalSql(string Sql, string[] Names)
{
    private static readonly ConcurrentDictionary<string, PositionalSql> Translated = new(StringComparer.Ordinal);

    public static PositionalSql Of(string sql) => Translated.GetOrAdd(sql, Translate);

    /// <summary>The values in the order of <see cref="Names"/>.</summary>
    public IEnumerable<object?> Order((string Name, object? Value)[] parameters) =>
        Names.Select(name => Array.Find(parameters, parameter => parameter.Name == name).Value);

    private static PositionalSql Translate(string sql)
    {
        var names = new List<string>();
        var text = new StringBuilder(sql.Length);
        for (var i = 0; i < sql.Length; i++)
        {
            if (sql[i] != '@' || i + 1 >= sql.Length || !IsNameStart(sql[i + 1]))
            {
                text.Append(sql[i]);
                continue;
            }
            var end = i + 1;
            while (end < sql.Length && (IsNameStart(sql[end]) || char.IsAsciiDigit(sql[end])))
            {
                end++;
            }

            var name = sql[i..end];
            var number = names.IndexOf(name);
            if (number < 0)
            {
                names.Add(name);
                number = names.Count - 1;
            }
            text.Append('$').Append(number + 1);
            i = end - 1;
        }
        return new PositionalSql(text.ToString(), [.. names]);
    }

    private static bool IsNameStart(char c) => char.IsAsciiLetter(c) || c == '_';
}
