/*
 * Compares the engine's direct reader of template values with System.Text.Json, which serves as
 * the reference. For each value the serializer runs first, and the reader must then give the same
 * result or refuse the value as well. One test takes a table of valid and invalid values, the
 * other walks the game's template files and checks the component values it finds there. The reader
 * is reached by reflection, so a renamed member shows up when the tests run and not when they
 * compile.
 */
using System.Numerics;
using System.Text.Json;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Clips = System.Collections.Generic.Dictionary<string, System.Collections.Generic.List<Letterloom.Engine.Ui.ClipTrack>>;

namespace Letterloom.Engine.Tests.Templates;

/// <summary>Template values read directly must read as the serializer with the template options reads them.</summary>
public sealed class TemplateValueTests
{
    // The reader and its options are the engine's own, out of its public surface.
    private static readonly Type TemplateJson = typeof(TemplateLibrary).Assembly.GetType("Letterloom.Engine.Templates.TemplateJson", throwOnError: true)!;
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// TemplateJson, which it reads.
    /// </summary>
    private static readonly JsonSerializerOptions Options = (JsonSerializerOptions)TemplateJson.GetField("Options")!.GetValue(null)!;

    /// <summary>
    /// Lists inputs without expected results, because the serializer decides at run time whether
    /// each is valid and what it means. Edge cases matter most: 3000000000 is past the int limit of
    /// 2147483647, 1.5 is no whole number, and arrays come with too few or too many entries. A new
    /// value type in the reader needs rows here.
    /// </summary>
    public static TheoryData<Type, string> Values => new()
    {
        { typeof(bool), "true" }, { typeof(bool), "false" }, { typeof(bool), "1" }, { typeof(bool), "\"true\"" }, { typeof(bool), "null" },
        { typeof(float), "1" }, { typeof(float), "-0.25" }, { typeof(float), "1e3" }, { typeof(float), "\"1\"" }, { typeof(float), "null" },
        { typeof(int), "2" }, { typeof(int), "-7" }, { typeof(int), "1.5" }, { typeof(int), "\"2\"" }, { typeof(int), "3000000000" },
        { typeof(string), "\"Level 1\"" }, { typeof(string), "\"\"" }, { typeof(string), "null" }, { typeof(string), "3" }, { typeof(string), "true" },
        { typeof(ImageType), "\"Sliced\"" }, { typeof(ImageType), "\"sliced\"" }, { typeof(ImageType), "\"Nope\"" }, { typeof(ImageType), "1" },
        { typeof(ImageType), "\"1\"" }, { typeof(ImageType), "\"Simple, Sliced\"" }, { typeof(ImageType), "\" Sliced\"" }, { typeof(ImageType), "\"Sliced, 1\"" },
        { typeof(ImageType), "null" },
        { typeof(Vector2), "[1, 2]" }, { typeof(Vector2), "3" }, { typeof(Vector2), "[1, 2, 3]" }, { typeof(Vector2), "\"1,2\"" },
        { typeof(Color), "\"#FF8000\"" }, { typeof(Color), "\"#FF800080\"" }, { typeof(Color), "\"red\"" }, { typeof(Color), "7" },
        { typeof(Borders), "[1, 2, 3, 4]" }, { typeof(Borders), "4" }, { typeof(Borders), "[1, 2]" }, { typeof(Borders), "null" },
        { typeof(Clips), """{ "Show": [ { "target": "Panel", "property": "Alpha", "from": [0], "to": [1], "duration": 0.3, "delay": 0.1, "ease": "OutQuad" } ] }""" },
        { typeof(Clips), """{ "Show": [ { "Target": "P", "PROPERTY": "Scale", "to": [1, 2] }, { "to": [3] } ], "Hide": [] }""" },
        { typeof(Clips), """{ "Show": [ { "from": null, "to": [1], "ease": "inquad" } ] }""" },
        { typeof(Clips), """{ "Show": [ { "colour": 1 } ] }""" },
        { typeof(Clips), """{ "Show": [ { "duration": "fast" } ] }""" },
        { typeof(Clips), """{ "Show": [ { "ease": "Bouncy" } ] }""" },
        { typeof(Clips), """{ "Show": [ { "to": [1, "2"] } ] }""" },
        { typeof(Clips), """{ "Show": {} }""" }, { typeof(Clips), """{ "Show": [1] }""" }, { typeof(Clips), "[]" },
        { typeof(Clips), "null" }, { typeof(Clips), """{ "Show": null }""" }, { typeof(Clips), """{ "Show": [null] }""" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AValueReadsAsTheSerializerReadsItOrIsRefusedAsItRefusesIt(Type type, string json)
    {
        // A JsonElement can be read only while its document is undisposed, so all reading and
        // comparing happens inside this scope.
        using var document = JsonDocument.Parse(json);
        var value = document.RootElement;

        var (expected, refused) = Serializer(value, type);

        if (refused)
        {
            // Assert.Throws accepts this exact type only. The serializer may refuse in several
            // ways, but the reader has to report each as a JsonException.
            Assert.Throws<JsonException>(() => Read(value, type));
        }
        else
        {
            AssertSameValue(expected, Read(value, type));
        }
    }

    [Fact]
    public void EveryValueTheGameTemplatesGiveAnEngineComponentReadsAsTheSerializerReadsIt()
    {
        var folder = Path.Combine(Resources.Root, "templates");
        var checkedValues = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            // Template files may hold comments and trailing commas, which the parser rejects by
            // default.
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The values are produced lazily from the open document, so the loop has to finish
            // before the document is disposed.
            foreach (var (type, value) in EngineComponentValues(document.RootElement))
            {
                var (expected, refused) = Serializer(value, type);
                // Template files are expected to hold valid values, so a refusal here points at
                // the file and is reported with its name and the raw text.
                Assert.False(refused, Path.GetFileName(file) + ": " + value.GetRawText());
                AssertSameValue(expected, Read(value, type));
                checkedValues++;
            }
        }

        // Guards against passing emptily, for instance when no template holds an engine component.
        Assert.NotEqual(0, checkedValues);
    }

    /// <summary>Values alike, or objects that write the same.</summary>
    private static void AssertSameValue(object? expected, object? actual)
    {
        // Null is tested first because GetType cannot be called on it. Strings and value types
        // compare by content, whereas a dictionary of clip lists is compared through the JSON it
        // writes.
        if (expected is null || expected is string || expected.GetType().IsValueType)
        {
            Assert.Equal(expected, actual);
            return;
        }

        Assert.Equal(JsonSerializer.Serialize(expected, Options), JsonSerializer.Serialize(actual, Options));
    }

    private static object? Read(JsonElement value, Type type)
    {
        try
        {
            return TemplateJson.GetMethod("Read")!.Invoke(null, [value, type]);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }

    /// <summary>
    /// The flag is needed because null is also a proper result: the JSON text null may be read as
    /// null without being refused. Exceptions outside the filter are not counted as refusals and
    /// fail the test.
    /// </summary>
    private static (object? Value, bool Refused) Serializer(JsonElement value, Type type)
    {
        try
        {
            return (value.Deserialize(type, Options), false);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return (null, true);
        }
    }

    /// <summary>The values of every engine component's properties under <paramref name="node"/>, with the property's type.</summary>
    private static IEnumerable<(Type Type, JsonElement Value)> EngineComponentValues(JsonElement node)
    {
        if (node.TryGetProperty("components", out var components))
        {
            foreach (var component in components.EnumerateArray())
            {
                // Only the engine's assembly is searched, so a component type defined elsewhere
                // gives null and is skipped.
                var type = typeof(Component).Assembly.GetTypes().FirstOrDefault(t => t.Name == component.GetProperty("type").GetString() && typeof(Component).IsAssignableFrom(t));
                if (type == null)
                {
                    continue;
                }

                // "type" selects the component and "refs" binds nodes, so neither is a property
                // value.
                foreach (var property in component.EnumerateObject().Where(p => p.Name is not ("type" or "refs")))
                {
                    // Names match without regard to case, so "fontSize" finds FontSize. Single
                    // throws when no property or more than one matches, so a misspelt name stops
                    // the test.
                    yield return (type.GetProperties().Single(p => string.Equals(p.Name, property.Name, StringComparison.OrdinalIgnoreCase)).PropertyType, property.Value);
                }
            }
        }

        if (node.TryGetProperty("children", out var children))
        {
            // Recurses through the whole tree, giving a node's own values before those of its
            // children.
            foreach (var child in children.EnumerateArray().SelectMany(EngineComponentValues))
            {
                yield return child;
            }
        }
    }
}
