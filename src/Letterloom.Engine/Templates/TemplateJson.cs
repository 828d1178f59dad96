using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Letterloom.Engine.Templates;

/// <summary>
/// How template values are read: vectors as [x, y] (or one number for both), colours as
/// "#RRGGBB" / "#RRGGBBAA", borders as [left, bottom, right, top] (or one number), enums by name.
/// </summary>
internal static class TemplateJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new VectorConverter(), new ColorConverter(), new BordersConverter() },
    };

    public static Vector2 Vector(JsonElement element) => element.Deserialize<Vector2>(Options);

    private static float[] Numbers(ref Utf8JsonReader reader, string what)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return [reader.GetSingle()];
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException(what + " is a number or an array of numbers.");
        }

        var values = new List<float>(4);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            values.Add(reader.GetSingle());
        }

        return [.. values];
    }

    private sealed class VectorConverter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var n = Numbers(ref reader, "A vector");
            return n.Length switch
            {
                1 => new Vector2(n[0]),
                2 => new Vector2(n[0], n[1]),
                _ => throw new JsonException("A vector is [x, y]."),
            };
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            try
            {
                return Color.Parse(reader.GetString() ?? "");
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                throw new JsonException(e.Message, e);
            }
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            writer.WriteStringValue(FormattableString.Invariant(
                $"#{(int)(value.R * 255):X2}{(int)(value.G * 255):X2}{(int)(value.B * 255):X2}{(int)(value.A * 255):X2}"));
    }

    private sealed class BordersConverter : JsonConverter<Borders>
    {
        public override Borders Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var n = Numbers(ref reader, "Borders");
            return n.Length switch
            {
                1 => Borders.All(n[0]),
                4 => new Borders(n[0], n[1], n[2], n[3]),
                _ => throw new JsonException("Borders are [left, bottom, right, top] or one number."),
            };
        }

        public override void Write(Utf8JsonWriter writer, Borders value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.Left);
            writer.WriteNumberValue(value.Bottom);
            writer.WriteNumberValue(value.Right);
            writer.WriteNumberValue(value.Top);
            writer.WriteEndArray();
        }
    }
}
