/*
 * Turns a JSON value into a .NET object of a requested type; TemplateLibrary calls Read with the
 * type of a component's property and assigns the result. Read tests the type against a fixed set
 * of cases, decodes those itself, recursing for the fields of a clip track, and hands other types
 * to the serializer with Options. The three converters serve both routes: Read calls them
 * directly, while Options lists them so that the serializer finds them for values nested inside
 * other types. The only state is the static converters and options, built once.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Letterloom.Engine.Tweening;

namespace Letterloom.Engine.Templates;

/// <summary>
/// How template values are read: vectors as [x, y] (or one number for both), colours as
/// "#RRGGBB" / "#RRGGBBAA", borders as [left, bottom, right, top] (or one number), enums by name.
/// </summary>
internal static class TemplateJson
{
    /// <summary>
    /// The three converters must stay above Options: static initialisers run in textual order, and
    /// Options would otherwise put nulls in its converter list.
    /// </summary>
    private static readonly VectorConverter Vectors = new();
    private static readonly ColorConverter Colors = new();
    private static readonly BordersConverter AllBorders = new();

    /// <summary>
    /// Unknown members and enum numbers are refused here, as Track and EnumValue refuse them by
    /// hand; a rule changed in one place needs changing in the other, or a value would read
    /// differently depending on its route.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), Vectors, Colors, AllBorders },
    };

    public static Vector2 Vector(JsonElement element) => (Vector2)Read(element, typeof(Vector2))!;

    /// <summary>
    /// <paramref name="value"/> as a <paramref name="type"/>, as <see cref="Options"/> reads it. The
    /// kinds components take (flags, numbers, texts, enum names, vectors, colours, borders, an
    /// animator's clips) are read here directly: the serializer builds its reader of each type by
    /// reflection the first time, which made reading the first templates a good part of start-up.
    /// Other kinds go through it.
    /// </summary>
    /// <exception cref="JsonException">The value is not of that kind.</exception>
    public static object? Read(JsonElement value, Type type)
    {
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Wrong(value, "true or false"),
            };
        }

        if (type == typeof(float))
        {
            // The kind is tested first because TryGetSingle throws InvalidOperationException on a
            // non-number instead of returning false.
            return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) ? number : throw Wrong(value, "a number");
        }

        if (type == typeof(int))
        {
            // TryGetInt32 returns false for a fraction or an overflow, so 2.5 and 3000000000 both
            // end in the exception.
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole) ? whole : throw Wrong(value, "a whole number");
        }

        if (type == typeof(string))
        {
            // Null is accepted for a text, unlike for the flags, numbers and enums read here.
            return value.ValueKind switch
            {
                JsonValueKind.String => value.GetString(),
                JsonValueKind.Null => null,
                _ => throw Wrong(value, "a text"),
            };
        }

        if (type.IsEnum)
        {
            return EnumValue(value, type);
        }

        if (type == typeof(Dictionary<string, List<ClipTrack>>))
        {
            return Clips(value);
        }

        // Nullable forms such as float? match none of the cases above, so they too go through the
        // serializer.
        if (type != typeof(Vector2) && type != typeof(Color) && type != typeof(Borders))
        {
            return value.Deserialize(type, Options);
        }

        // Converters read from a Utf8JsonReader, so the element's raw text is encoded again. A new
        // reader stands before the first token, and Read moves it onto that token, where a
        // converter expects to start.
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(value.GetRawText()));
        reader.Read();
        return type == typeof(Vector2) ? Vectors.Read(ref reader, type, Options)
            : type == typeof(Color) ? Colors.Read(ref reader, type, Options)
            : AllBorders.Read(ref reader, type, Options);
    }

    /// <summary>An animator's clips: tracks by trigger name.</summary>
    private static Dictionary<string, List<ClipTrack>>? Clips(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(value, "an object of clips by trigger name");
        }

        var clips = new Dictionary<string, List<ClipTrack>>();
        foreach (var clip in value.EnumerateObject())
        {
            // Trigger names keep their case, and a name given twice keeps its last value. A null
            // clip still gets its key, with a null list.
            clips[clip.Name] = clip.Value.ValueKind switch
            {
                JsonValueKind.Null => null!,
                JsonValueKind.Array => [.. clip.Value.EnumerateArray().Select(Track)],
                _ => throw Wrong(clip.Value, "a list of clip tracks"),
            };
        }

        return clips;
    }

    private static ClipTrack Track(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null!;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(value, "a clip track");
        }

        // Fields the JSON leaves out keep the values a new ClipTrack starts with.
        var track = new ClipTrack();
        foreach (var field in value.EnumerateObject())
        {
            // Lower-casing the name matches the case-insensitive property names of Options; a
            // field given twice takes its last value.
            switch (field.Name.ToLowerInvariant())
            {
                case "target":
                    track.Target = (string)Read(field.Value, typeof(string))!;
                    break;
                case "property":
                    track.Property = (ClipProperty)Read(field.Value, typeof(ClipProperty))!;
                    break;
                case "from":
                    track.From = Numbers(field.Value);
                    break;
                case "to":
                    track.To = Numbers(field.Value)!;
                    break;
                case "duration":
                    track.Duration = (float)Read(field.Value, typeof(float))!;
                    break;
                case "delay":
                    track.Delay = (float)Read(field.Value, typeof(float))!;
                    break;
                case "ease":
                    track.Ease = (Ease)Read(field.Value, typeof(Ease))!;
                    break;
                default:
                    throw new JsonException("A clip track has no field '" + field.Name + "'.");
            }
        }

        return track;
    }

    /// <summary>
    /// Unlike the reader overload, this one takes null but refuses a lone number: 5 throws, [5]
    /// gives one element. The length is not checked.
    /// </summary>
    private static float[]? Numbers(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.Array => [.. value.EnumerateArray().Select(number => (float)Read(number, typeof(float))!)],
        _ => throw Wrong(value, "a list of numbers"),
    };

    /// <summary>A name of the enum in any case, or several joined by commas; no numbers.</summary>
    private static object EnumValue(JsonElement value, Type type)
    {
        // A value that is not a string becomes an empty name, which fails the next test and so
        // reaches the same error.
        var name = value.ValueKind == JsonValueKind.String ? value.GetString()!.Trim() : "";
        // Enum.TryParse also accepts numeric text such as "3" or "-1"; no enum name can begin with
        // a digit or sign, so testing the first character keeps numbers out.
        var isName = name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] is not ('-' or '+');
        return isName && Enum.TryParse(type, name, ignoreCase: true, out var parsed)
            ? parsed
            : throw Wrong(value, "one of " + string.Join(", ", Enum.GetNames(type)));
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write throw inside an
    /// expression. The string "yes" read as a flag gives: The value "yes" is not true or false.
    /// </summary>
    private static JsonException Wrong(JsonElement value, string wanted) =>
        new("The value " + value.GetRawText() + " is not " + wanted + ".");

    /// <summary>
    /// The reader must stand on the value's first token and is left on its last, the number or the
    /// closing bracket, as the serializer requires of a converter. Callers check the count, so an
    /// empty array is returned as it is.
    /// </summary>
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
            // One number fills both axes, so 3 and [3] both give (3, 3).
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
            // GetString throws InvalidOperationException when the token is a number or another
            // non-text; it is rethrown as JsonException, the type Read documents.
            try
            {
                return Color.Parse(reader.GetString() ?? "");
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                throw new JsonException(e.Message, e);
            }
        }

        /// <summary>
        /// The cast truncates, so a channel of 0.5 becomes 127 and is written 7F. Channels must lie
        /// between 0 and 1: X2 sets only a minimum width, and 2 would give 1FE. Alpha is written
        /// even when opaque.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            writer.WriteStringValue(FormattableString.Invariant(
                $"#{(int)(value.R * 255):X2}{(int)(value.G * 255):X2}{(int)(value.B * 255):X2}{(int)(value.A * 255):X2}"));
    }

    private sealed class BordersConverter : JsonConverter<Borders>
    {
        public override Borders Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var n = Numbers(ref reader, "Borders");
            // Two or three numbers are refused rather than filled in. The order here must match
            // the one Write uses, or borders would not survive a round trip.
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
