using System.Text.Json;

namespace Letterloom.Store;

/// <summary>Reads the purchasing service's JSON texts into records by field name; fields the record lacks are skipped.</summary>
internal static class StoreJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The record in <paramref name="text"/>, or null when the text is absent, not JSON, or of another shape.</summary>
    public static T? Read<T>(string? text)
        where T : class
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
