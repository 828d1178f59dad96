/*
 * Turns the text of one template into a tree of TemplateNode, checking it against the component
 * types before anything is instantiated. Parse opens the document and ParseNode walks it
 * recursively, handing component entries to ParseComponent, which resolves the type, checks its
 * properties and matches "refs" to marked fields. Property values and reference paths are kept as
 * cloned JSON, to be converted or bound when the library builds nodes. A path of node names is
 * passed down the walk, so that Fail can say where in the tree an error lies.
 */
using System.Reflection;
using System.Text.Json;

namespace Letterloom.Engine.Templates;

/// <summary>
/// Reads a template file. A node is an object with optional "name", "active", "stretch" (anchors
/// over the whole parent), "anchorMin", "anchorMax", "pivot", "position" (anchored), "sizeDelta",
/// "scale", "rotation", "components" and "children", or "template" to place another template.
/// A component is an object with "type", optional "refs" (field name → node path, or a list of
/// paths) and its public properties by name. Anything unknown is an error.
/// </summary>
internal static class TemplateParser
{
    /// <summary>
    /// Compared with exact case, unlike component property names. A field newly read in ParseNode
    /// must be added here too, or templates that use it are refused as unknown.
    /// </summary>
    private static readonly HashSet<string> NodeKeys =
        ["name", "active", "stretch", "anchorMin", "anchorMax", "pivot", "position", "sizeDelta", "scale", "rotation", "components", "children", "template"];

    /// <summary>
    /// Malformed JSON leaves here as the JsonException of JsonDocument, without a node path; errors
    /// in the content come as TemplateException through Fail.
    /// </summary>
    public static TemplateNode Parse(string json, string defaultName)
    {
        // The document is disposed when this method returns, and its elements die with it.
        // Whatever the tree keeps must therefore be a plain value or a clone.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = ParseNode(document.RootElement, "");
        if (root.Name != null)
        {
            throw Fail("", "the root takes its template's name ('" + defaultName + "'); drop its \"name\"");
        }

        // The copy is shallow: it shares the component and child lists with the node just parsed,
        // which is then dropped.
        return root with { Name = defaultName };
    }

    /// <summary>
    /// Here "where" is the path of the parent, empty for the root; the node's own path is known
    /// only after its name has been read.
    /// </summary>
    private static TemplateNode ParseNode(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail(where, "a node is a JSON object");
        }

        // Runs before any field is read, so a misspelt key is reported as unknown instead of being
        // silently taken for a missing one.
        foreach (var property in element.EnumerateObject())
        {
            if (!NodeKeys.Contains(property.Name))
            {
                throw Fail(where, "unknown node field '" + property.Name + "'");
            }
        }

        var name = String(element, "name", where);
        // A nameless node shows as "?". As the root may not have a name, a child Icon gets
        // "/?/Icon", which Fail prints as "?/Icon".
        var here = where + "/" + (name ?? "?");
        // Fields left out stay null, which TemplateNode.ApplyTo takes as "leave the node's value
        // alone". Only "stretch" falls back to a value, false.
        var node = new TemplateNode
        {
            Name = name,
            Active = Get(element, "active", here, e => e.GetBoolean()),
            Stretch = Get(element, "stretch", here, e => e.GetBoolean()) ?? false,
            AnchorMin = Get(element, "anchorMin", here, TemplateJson.Vector),
            AnchorMax = Get(element, "anchorMax", here, TemplateJson.Vector),
            Pivot = Get(element, "pivot", here, TemplateJson.Vector),
            Position = Get(element, "position", here, TemplateJson.Vector),
            SizeDelta = Get(element, "sizeDelta", here, TemplateJson.Vector),
            Scale = Get(element, "scale", here, TemplateJson.Vector),
            Rotation = Get(element, "rotation", here, e => e.GetSingle()),
            Template = String(element, "template", here),
        };

        // Its mere presence clashes with "template": even an empty list is refused. The library
        // applies just the name, flag and rectangle fields of such an entry to the placed root, so
        // components given here would be lost.
        if (element.TryGetProperty("components", out var components))
        {
            if (node.Template != null)
            {
                throw Fail(here, "a node that places a template has no components of its own");
            }

            foreach (var component in Array(components, "components", here))
            {
                node.Components.Add(ParseComponent(component, here));
            }
        }

        if (element.TryGetProperty("children", out var children))
        {
            if (node.Template != null)
            {
                throw Fail(here, "a node that places a template has no children of its own");
            }

            // List order is kept and becomes the order in which the library creates the children.
            foreach (var child in Array(children, "children", here))
            {
                node.Children.Add(ParseNode(child, here));
            }
        }

        return node;
    }

    private static TemplateComponent ParseComponent(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail(where, "a component is a JSON object");
        }

        var typeName = String(element, "type", where) ?? throw Fail(where, "a component names its \"type\"");
        Type type;
        try
        {
            // Caught just to put the node's path in front of the message.
            type = ComponentTypes.Resolve(typeName);
        }
        catch (TemplateException e)
        {
            throw Fail(where, e.Message);
        }

        var here = where + " " + typeName;
        var component = new TemplateComponent { Type = type };
        // Collects the names of bound fields while the entry is read; the check for missing ones
        // has to wait until after the loop, because "refs" may stand anywhere in the object or be
        // absent.
        var bound = new HashSet<string>();
        foreach (var property in element.EnumerateObject())
        {
            switch (property.Name)
            {
                case "type":
                    break;
                case "refs":
                    ParseReferences(component, property.Value, here, bound);
                    break;
                default:
                    // Values are kept in file order, which is the order the library sets them in,
                    // so a property given twice ends with the later value. The clone outlives the
                    // document that Parse disposes.
                    component.Properties.Add((ParseProperty(type, property, here), property.Value.Clone()));
                    break;
            }
        }

        // A required reference left out fails at parsing, before any node exists. An empty list in
        // "refs" does count as bound.
        foreach (var field in ReferenceFields(type))
        {
            if (!bound.Contains(field.Name) && !field.GetCustomAttribute<TemplateRefAttribute>()!.Optional)
            {
                throw Fail(here, "reference '" + field.Name + "' is not bound in \"refs\"");
            }
        }

        return component;
    }

    private static PropertyInfo ParseProperty(Type type, JsonProperty json, string where)
    {
        // The name is matched in any case, inherited properties included, and one without a public
        // setter is treated as not there.
        var property = type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(p => string.Equals(p.Name, json.Name, StringComparison.OrdinalIgnoreCase) && p.SetMethod is { IsPublic: true });
        if (property == null)
        {
            throw Fail(where, "no settable property '" + json.Name + "'");
        }

        try
        {
            // The result is thrown away: this call just proves that the value converts, so a
            // mistake surfaces with its node path. The library reads the element again for each
            // component, so instances do not share a list or dictionary.
            TemplateJson.Read(json.Value, property.PropertyType);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            throw Fail(where, "property '" + json.Name + "': " + e.Message, e);
        }

        return property;
    }

    private static void ParseReferences(TemplateComponent component, JsonElement refs, string where, HashSet<string> bound)
    {
        if (refs.ValueKind != JsonValueKind.Object)
        {
            throw Fail(where, "\"refs\" is an object of field name → node path");
        }

        // ReferenceFields is a lazy iterator; the list keeps it from walking the type by
        // reflection again for each entry.
        var fields = ReferenceFields(component.Type).ToList();
        foreach (var entry in refs.EnumerateObject())
        {
            var field = fields.FirstOrDefault(f => f.Name == entry.Name)
                ?? throw Fail(where, "no reference field '" + entry.Name + "' (mark it [TemplateRef])");
            var many = TemplateBinder.IsMany(field.FieldType);
            // The shape must fit the field: a list field takes an array even for a single path, a
            // single field takes one text, and null suits neither.
            var ok = many ? entry.Value.ValueKind == JsonValueKind.Array && entry.Value.EnumerateArray().All(p => p.ValueKind == JsonValueKind.String)
                : entry.Value.ValueKind == JsonValueKind.String;
            if (!ok)
            {
                throw Fail(where, "reference '" + entry.Name + "' is " + (many ? "a list of node paths" : "one node path"));
            }

            bound.Add(field.Name);
            component.References.Add((field, entry.Value.Clone()));
        }
    }

    /// <summary>
    /// GetFields on a derived type does not return the private fields of its bases, so the walk
    /// visits each level up to, but not including, Component. DeclaredOnly keeps inherited fields
    /// from turning up twice.
    /// </summary>
    internal static IEnumerable<FieldInfo> ReferenceFields(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<TemplateRefAttribute>() != null)
                {
                    yield return field;
                }
            }
        }
    }

    /// <summary>
    /// A missing key gives null, but an explicit JSON null is passed to the reader, which throws,
    /// and so becomes an error.
    /// </summary>
    private static T? Get<T>(JsonElement element, string key, string where, Func<JsonElement, T> read) where T : struct
    {
        if (!element.TryGetProperty(key, out var value))
        {
            return null;
        }

        try
        {
            return read(value);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw Fail(where, "field '" + key + "': " + e.Message, e);
        }
    }

    /// <summary>
    /// As in Get, a missing key gives null while a JSON null is refused.
    /// </summary>
    private static string? String(JsonElement element, string key, string where)
    {
        if (!element.TryGetProperty(key, out var value))
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Fail(where, "field '" + key + "' is a string");
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement element, string key, string where) =>
        element.ValueKind == JsonValueKind.Array ? element.EnumerateArray() : throw Fail(where, "\"" + key + "\" is an array");

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write it after "??" and in
    /// conditional expressions. An empty path means the root itself.
    /// </summary>
    private static TemplateException Fail(string where, string message, Exception? inner = null) =>
        new((where.Length == 0 ? "root" : where.TrimStart('/')) + ": " + message, inner);
}
