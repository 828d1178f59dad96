using System.Text;
using System.Text.Json;
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.State;

namespace Letterloom.Desktop.Settings;

/// <summary>
/// Keeps the comfort choices the player changes in the game in settings.json. The file is the
/// player's own text, comments and all, so only the values of the keys that changed are
/// rewritten where they stand, and a key the file lacks is added after its last member; the rest
/// of the text stays as it was. A file that no longer reads as settings is left alone (and the
/// change lasts for the run), as the next start would refuse it anyway.
/// </summary>
internal sealed class ComfortSettingsWriter(string path, ComfortSettings initial)
{
    private const int MaxBytes = 64 * 1024;

    /// <summary>The choices as the file now holds them, or as this run started with them.</summary>
    private ComfortSettings saved = initial;

    public void Save(ComfortSettings comfort)
    {
        var changed = ComfortSettingTexts.Of(comfort).Except(ComfortSettingTexts.Of(saved)).ToList();
        if (changed.Count == 0)
        {
            return;
        }

        try
        {
            var text = BoundedFile.ReadText(path, MaxBytes) ?? "{\n}\n";
            if (Edited(text, changed) is not { } edited)
            {
                Log.Write(path + ": not one JSON object; the comfort choices are not saved.");
                return;
            }

            DurableFile.Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(edited)));
            saved = comfort;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(path + ": the comfort choices cannot be saved: " + e.Message);
        }
    }

    /// <summary><paramref name="text"/> with each setting set to its text; null when it is not one JSON object.</summary>
    internal static string? Edited(string text, IReadOnlyList<(ISetting Setting, string Text)> values)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var spans = new Dictionary<string, (int Start, int End)>();
        int? objectStart = null;
        var lastValueEnd = -1;
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }

            objectStart = (int)reader.TokenStartIndex + 1;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                reader.Read();
                var start = (int)reader.TokenStartIndex;
                reader.Skip();
                var end = (int)reader.BytesConsumed;
                spans[name] = (start, end);
                lastValueEnd = end;
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                return null;
            }
        }
        catch (JsonException)
        {
            return null;
        }

        // From the end backwards, so the places found above still hold.
        var edits = new List<(int Start, int End, string With)>();
        var added = new StringBuilder();
        foreach (var (setting, value) in values)
        {
            var literal = JsonSerializer.Serialize(value);
            if (spans.TryGetValue(setting.Key, out var span))
            {
                edits.Add((span.Start, span.End, literal));
            }
            else
            {
                added.Append(added.Length > 0 || lastValueEnd >= 0 ? ",\n  " : "\n  ").Append(JsonSerializer.Serialize(setting.Key)).Append(": ").Append(literal);
            }
        }

        if (added.Length > 0)
        {
            var at = lastValueEnd >= 0 ? lastValueEnd : objectStart!.Value;
            edits.Add((at, at, added.ToString()));
        }

        var result = new StringBuilder();
        var from = 0;
        foreach (var (start, end, with) in edits.OrderBy(edit => edit.Start))
        {
            result.Append(Encoding.UTF8.GetString(bytes, from, start - from)).Append(with);
            from = end;
        }

        return result.Append(Encoding.UTF8.GetString(bytes, from, bytes.Length - from)).ToString();
    }
}
