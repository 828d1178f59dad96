using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Console;

namespace Bramble.Service.Monitoring;

/// <summary>
/// One JSON object a line: time, level, category, message, the request's id and the player's
/// support id when known, and the exception. The service's own messages never hold a key, a
/// receipt or a save, and nothing else of a message's state is written.
/// </summary>
public sealed class JsonLineFormatter() : ConsoleFormatter(FormatterName)
{
    public const string FormatterName = "bramble-json";

    private const string RequestIdKey = "RequestId";
    private const string SupportIdKey = "SupportId";

    // A log line is read as text, never put into a page: only what JSON itself needs is escaped.
    private static readonly JsonWriterOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public override void Write<TState>(in LogEntry<TState> logEntry, IExternalScopeProvider? scopeProvider, TextWriter textWriter)
    {
        var message = logEntry.Formatter(logEntry.State, logEntry.Exception);
        if (string.IsNullOrEmpty(message) && logEntry.Exception is null)
        {
            return;
        }

        string? requestId = null;
        var supportId = Value(logEntry.State, SupportIdKey);
        scopeProvider?.ForEachScope((scope, _) =>
        {
            requestId ??= Value(scope, RequestIdKey);
            supportId ??= Value(scope, SupportIdKey);
        }, (object?)null);

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Json))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O"));
            json.WriteString("level", logEntry.LogLevel.ToString());
            json.WriteString("category", logEntry.Category);
            json.WriteString("message", message);
            WriteIfKnown(json, "requestId", requestId);
            WriteIfKnown(json, "supportId", supportId);
            if (logEntry.Exception is { } exception)
            {
                json.WriteString("exception", exception.ToString());
            }

            json.WriteEndObject();
        }

        textWriter.Write(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        textWriter.Write('\n');
    }

    private static void WriteIfKnown(Utf8JsonWriter json, string name, string? value)
    {
        if (value is not null)
        {
            json.WriteString(name, value);
        }
    }

    private static string? Value(object? state, string key)
    {
        if (state is IEnumerable<KeyValuePair<string, object?>> pairs)
        {
            foreach (var (name, value) in pairs)
            {
                if (name == key)
                {
                    return value?.ToString();
                }
            }
        }

        return null;
    }
}
