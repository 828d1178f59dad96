using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.State;

namespace Letterloom.Desktop.Platform;

/// <summary>
/// Device identifiers for a computer without a platform service for them: the install id and
/// the advertising id are random ids kept in files of the data directory, made on first use.
/// Both are random, so nothing about the machine or its user leaves it, and readable by their
/// owner alone, like the state file.
/// </summary>
internal sealed class FileDeviceHelper(string dataDirectory) : IDeviceHelper
{
    public const string InstallIDFile = "install-id";

    public const string AdvertisingIDFile = "advertising-id";

    /// <summary>An id is 36 characters; a little room for a line break or spaces.</summary>
    private const int MaxFileBytes = 1024;

    private readonly Lock gate = new();

    public string? GetInstallID() => ReadOrCreate(InstallIDFile);

    public string? GetAdvertisingID() => ReadOrCreate(AdvertisingIDFile);

    /// <summary>Replaces the advertising id by a new one; the install id stays.</summary>
    public string? ResetAdvertisingID()
    {
        lock (gate)
        {
            return Write(AdvertisingIDFile, NewID());
        }
    }

    public string? GetLocaleCode()
    {
        var name = CultureInfo.CurrentCulture.Name;
        return name.Length == 0 ? null : name;
    }

    public string? GetOSVersion() => RuntimeInformation.OSDescription;

    public string? GetDeviceModel() => "Desktop " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    private static string NewID() => Guid.NewGuid().ToString("D");

    private string? ReadOrCreate(string name)
    {
        lock (gate)
        {
            var path = Path.Combine(dataDirectory, name);
            try
            {
                if (BoundedFile.ReadText(path, MaxFileBytes) is { } text && Guid.TryParseExact(text.Trim(), "D", out var stored))
                {
                    return stored.ToString("D");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Write("Cannot read " + path + ": " + e.Message);
                return null;
            }

            return Write(name, NewID());
        }
    }

    /// <summary>Stores <paramref name="id"/>; null when it cannot be kept, so no id that changes every run is sent.</summary>
    private string? Write(string name, string id)
    {
        var path = Path.Combine(dataDirectory, name);
        try
        {
            DurableFile.Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(id)));
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("Cannot write " + path + ": " + e.Message);
            return null;
        }
    }
}
