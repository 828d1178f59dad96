using System.Text.Json;

namespace Letterloom.Engine.Templates;

/// <summary>
/// A set of colour replacements applied to templates as they are instantiated, so a whole look
/// (a high-contrast one, say) changes without touching the templates. A colour property a template
/// gives is replaced, first match wins:
/// 1. by a rule for that node: "nodes" → "TemplatePath:Node/Path" (the path below the template's
///    root, "" for the root itself) → component type name → colour;
/// 2. by the component type's map: "colors" → type name ("Text", "Image") → "#from" → "#to";
/// 3. by the map for any type: "colors" → "*".
/// Colours match exactly, alpha included. Colours code sets after instantiation are not touched.
/// </summary>
public sealed class TemplateTheme
{
    private const string AnyType = "*";

    private readonly Dictionary<string, Dictionary<Color, Color>> byType;
    private readonly Dictionary<string, Dictionary<string, Color>> byNode;

    private TemplateTheme(Dictionary<string, Dictionary<Color, Color>> byType, Dictionary<string, Dictionary<string, Color>> byNode)
    {
        this.byType = byType;
        this.byNode = byNode;
    }

    /// <summary>Reads a theme file.</summary>
    /// <exception cref="TemplateException">The file is missing or not a theme; the message names it.</exception>
    public static TemplateTheme Load(string file)
    {
        try
        {
            return Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or JsonException or FormatException or InvalidOperationException or TemplateException)
        {
            throw new TemplateException("Theme '" + file + "': " + e.Message, e);
        }
    }

    /// <exception cref="JsonException">Not JSON.</exception>
    /// <exception cref="TemplateException">JSON, but not of a theme's shape.</exception>
    /// <exception cref="FormatException">A colour is not one.</exception>
    public static TemplateTheme Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var byType = new Dictionary<string, Dictionary<Color, Color>>(StringComparer.Ordinal);
        var byNode = new Dictionary<string, Dictionary<string, Color>>(StringComparer.Ordinal);
        foreach (var section in Object(document.RootElement, "a theme"))
        {
            switch (section.Name)
            {
                case "colors":
                    foreach (var type in Object(section.Value, "\"colors\""))
                    {
                        byType[type.Name] = Object(type.Value, "\"colors\" of " + type.Name)
                            .ToDictionary(entry => Color.Parse(entry.Name), entry => Color.Parse(Text(entry.Value)));
                    }

                    break;
                case "nodes":
                    foreach (var node in Object(section.Value, "\"nodes\""))
                    {
                        if (!node.Name.Contains(':'))
                        {
                            throw new TemplateException("a node rule is named \"TemplatePath:Node/Path\", not '" + node.Name + "'");
                        }

                        byNode[node.Name] = Object(node.Value, "the rule of " + node.Name)
                            .ToDictionary(entry => entry.Name, entry => Color.Parse(Text(entry.Value)), StringComparer.Ordinal);
                    }

                    break;
                default:
                    throw new TemplateException("a theme has \"colors\" and \"nodes\", not '" + section.Name + "'");
            }
        }

        return new TemplateTheme(byType, byNode);
    }

    /// <summary>
    /// The colour a component of type <paramref name="componentType"/> on the node at
    /// <paramref name="nodePath"/> of the template at <paramref name="templatePath"/> takes instead of <paramref name="color"/>.
    /// </summary>
    public Color Map(string templatePath, string nodePath, string componentType, Color color)
    {
        if (byNode.Count > 0 && byNode.TryGetValue(templatePath + ":" + nodePath, out var rule) && rule.TryGetValue(componentType, out var exact))
        {
            return exact;
        }

        if (byType.TryGetValue(componentType, out var forType) && forType.TryGetValue(color, out var mapped))
        {
            return mapped;
        }

        return byType.TryGetValue(AnyType, out var forAny) && forAny.TryGetValue(color, out var any) ? any : color;
    }

    private static JsonElement.ObjectEnumerator Object(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object ? element.EnumerateObject() : throw new TemplateException(what + " is an object");

    private static string Text(JsonElement element) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw new TemplateException("a colour is a text \"#RRGGBB\", not " + element.GetRawText());
}
