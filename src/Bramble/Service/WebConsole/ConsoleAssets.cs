/*
 * Answers a request for a script or style by its name from the resources embedded in the assembly,
 * and keeps what was read in a shared dictionary for later requests. The extension decides first:
 * anything but .js or .css is not found.
 */
using System.Collections.Concurrent;

namespace Bramble.Service.WebConsole;

/// <summary>The console's own scripts and styles, embedded in the service: no page loads anything from elsewhere.</summary>
public static class ConsoleAssets
{
    private static readonly ConcurrentDictionary<string, byte[]?> Loaded = new(StringComparer.Ordinal);

    public static IResult Serve(string name)
    {
        var type = Path.GetExtension(name) switch
        {
            ".js" => "text/javascript; charset=utf-8",
            ".css" => "text/css; charset=utf-8",
            _ => null,
        };
        var bytes = type is null ? null : Loaded.GetOrAdd(name, Read);
        return bytes is null ? Results.NotFound() : Results.Bytes(bytes, type);
    }

    private static byte[]? Read(string name)
    {
        // The name must match the resource's name exactly, case included; otherwise the stream is
        // null.
        using var resource = typeof(ConsoleAssets).Assembly.GetManifestResourceStream("console/" + name);
        if (resource is null)
        {
            return null;
        }

        using var copy = new MemoryStream();
        resource.CopyTo(copy);
        return copy.ToArray();
    }
}
