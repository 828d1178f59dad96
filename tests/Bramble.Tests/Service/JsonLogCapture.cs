/*
 * Collects log entries as JSON text in memory: each Logger hands its entry, with the current
 * scopes, to the one formatter, which writes to the one StringWriter. Writing and reading lock
 * that writer, because requests log from several threads and it is not thread-safe.
 */
using Bramble.Service.Monitoring;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Bramble.Tests.Service;

/// <summary>Every log entry of a service, at every level, written by the JSON formatter into one text.</summary>
public sealed class JsonLogCapture : ILoggerProvider, ISupportExternalScope
{
    private readonly JsonLineFormatter formatter = new();
    private readonly StringWriter text = new();
    private IExternalScopeProvider scopes = new LoggerExternalScopeProvider();

    public string Text
    {
        get
        {
            lock (text)
            {
                return text.ToString();
            }
        }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// Loggers read this field at each call, so those created earlier use the new provider too.
    /// </summary>
    public void SetScopeProvider(IExternalScopeProvider scopeProvider) => scopes = scopeProvider;

    /// <summary>
    /// Left empty, so the text can still be read after the server has disposed its providers.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class Logger(JsonLogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => capture.scopes.Push(state);

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (capture.text)
            {
                capture.formatter.Write(new LogEntry<TState>(logLevel, category, eventId, state, exception, formatter), capture.scopes, capture.text);
            }
        }
    }
}
