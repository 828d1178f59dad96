using System.Text.Json;
using Letterloom.Engine;
using Letterloom.State;

namespace Letterloom.Desktop.Purchasing;

/// <summary>
/// The sandbox store's unconfirmed purchases, kept in the data directory so that they outlive
/// the game: each change rewrites the whole file through a temporary file, so it always holds
/// the list before or after the change, whole.
/// </summary>
internal sealed class SandboxPurchaseFile(string dataDirectory)
{
    public const string FileName = "store-sandbox-purchases.json";

    /// <summary>Thousands of purchases, far more than ever wait for their confirmation at once.</summary>
    private const int MaxBytes = 4 * 1024 * 1024;

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public string Path { get; } = System.IO.Path.Combine(dataDirectory, FileName);

    /// <summary>The purchases on the disk, oldest first; none when there is no file.</summary>
    /// <exception cref="IOException">The file cannot be read or is not such a list.</exception>
    public List<SandboxPurchase> Read()
    {
        try
        {
            if (BoundedFile.Read(Path, MaxBytes) is not { } bytes)
            {
                return [];
            }

            var purchases = JsonSerializer.Deserialize<List<SandboxPurchase>>(bytes, Options);
            if (purchases == null || purchases.Exists(p => p is null || p.ProductID is null || p.TransactionID is null || p.Receipt is null))
            {
                throw new JsonException("an entry lacks its product, transaction or receipt");
            }

            return purchases;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new IOException("the sandbox store's purchases in " + Path + " cannot be read: " + e.Message, e);
        }
    }

    /// <summary>Makes <paramref name="purchases"/> the file's list; false when it could not be written, the old list then stands.</summary>
    public bool Write(IReadOnlyList<SandboxPurchase> purchases)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(purchases, Options);
        try
        {
            DurableFile.Write(Path, stream => stream.Write(bytes));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("Sandbox store: " + Path + " cannot be written: " + e.Message);
            return false;
        }
    }
}
