/*
 * Checks that a theme recolours templates as they are instantiated, and that a malformed theme
 * file is refused with a useful message. The constructor writes two templates to a temporary
 * folder: Badge, with an image, a text and a nested dot, and Panel, which places a Badge inside
 * itself. A test sets the theme on the scene's library first and then instantiates, since a node
 * keeps the colours it was built with. The refusal tests load a theme straight from a file and
 * build no nodes.
 */
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Templates;

public sealed class TemplateThemeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("themed-templates").FullName;

    public TemplateThemeTests()
    {
        host.Scene.Templates.Folder = folder;
        // Its root image and its label are both white, so only their component types can set them
        // apart. The dot has a colour of its own and lies two levels down.
        Write("Badge", """
            {
              "components": [ { "type": "Image", "color": "#FFFFFF" } ],
              "children": [
                { "name": "Label", "components": [ { "type": "Text", "color": "#FFFFFF" } ] },
                { "name": "Ring", "children": [ { "name": "Dot", "components": [ { "type": "Image", "color": "#FD5286" } ] } ] }
              ]
            }
            """);
        Write("Panel", """
            { "components": [ { "type": "Image", "color": "#FD5286" } ], "children": [ { "template": "Badge", "name": "Placed" } ] }
            """);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Colours_are_replaced_by_node_rule_then_by_component_type_then_for_any_type()
    {
        // Three rules of rising precedence: "*" covers any type, "Text" one type, and "nodes" one
        // component on one node. The first two match the colour given in the template, while the
        // node rule names just the replacement.
        host.Scene.Templates.Theme = TemplateTheme.Parse("""
            {
              "colors": { "Text": { "#FFFFFF": "#000000" }, "*": { "#FFFFFF": "#EEEEEE", "#FD5286": "#A3003A" } },
              "nodes": { "Badge:Ring/Dot": { "Image": "#123456" } }
            }
            """);

        var badge = host.Scene.Templates.Instantiate("Badge", host.Root);

        // There is no entry for Image, so white falls through to "*" and becomes #EEEEEE.
        Assert.Equal(Color.Parse("#EEEEEE"), badge.RequireComponent<Image>().Color);
        // Both "Text" and "*" list white, and the entry for the type wins.
        Assert.Equal(Color.Black, badge.Find("Label")!.RequireComponent<Text>().Color);
        // "*" would turn #FD5286 into #A3003A, but the rule for this node comes first.
        Assert.Equal(Color.Parse("#123456"), badge.Find("Ring/Dot")!.RequireComponent<Image>().Color);
    }

    [Fact]
    public void A_template_placed_in_another_is_themed_by_its_own_path()
    {
        // A key is the template's name, a colon and the path inside it, and nothing after the
        // colon means the root. The dot is reached as "Placed/Ring/Dot" in the panel, yet its rule
        // is still keyed by Badge.
        host.Scene.Templates.Theme = TemplateTheme.Parse("""{ "nodes": { "Badge:Ring/Dot": { "Image": "#123456" }, "Panel:": { "Image": "#654321" } } }""");

        var panel = host.Scene.Templates.Instantiate("Panel", host.Root);

        Assert.Equal(Color.Parse("#654321"), panel.RequireComponent<Image>().Color);
        Assert.Equal(Color.Parse("#123456"), panel.Find("Placed/Ring/Dot")!.RequireComponent<Image>().Color);
    }

    [Fact]
    public void Without_a_theme_and_after_it_is_taken_away_templates_give_their_own_colours()
    {
        var templates = host.Scene.Templates;
        templates.Theme = TemplateTheme.Parse("""{ "colors": { "*": { "#FFFFFF": "#000000" } } }""");
        var themed = templates.Instantiate("Badge", host.Root);
        templates.Theme = null;

        var plain = templates.Instantiate("Badge", host.Root);

        Assert.Equal(Color.White, plain.RequireComponent<Image>().Color);
        // Read after the theme was removed, which shows that a node already built keeps its themed
        // colour.
        Assert.Equal(Color.Black, themed.RequireComponent<Image>().Color);
    }

    /// <summary>
    /// The cases are an unknown top-level key, a number in place of a colour, a node key without
    /// the colon, and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{ "colours": {} }""")]
    [InlineData("""{ "colors": { "Text": { "#FFFFFF": 3 } } }""")]
    [InlineData("""{ "nodes": { "Badge/Ring": { "Image": "#000000" } } }""")]
    [InlineData("""[]""")]
    public void A_file_that_is_not_a_theme_is_refused_naming_it(string json)
    {
        var file = Path.Combine(folder, "theme.json");
        File.WriteAllText(file, json);

        var refused = Assert.Throws<TemplateException>(() => TemplateTheme.Load(file));

        // The whole file path must appear in the message, since the faulty text alone would not
        // tell where it came from.
        Assert.Contains(file, refused.Message);
    }

    [Fact]
    public void A_colour_that_is_not_one_is_refused()
    {
        var file = Path.Combine(folder, "theme.json");
        // The layout is right and only the replacement colour cannot be read, so the message must
        // quote that value.
        File.WriteAllText(file, """{ "colors": { "Text": { "#FFFFFF": "black" } } }""");

        Assert.Contains("black", Assert.Throws<TemplateException>(() => TemplateTheme.Load(file)).Message);
    }

    private void Write(string path, string json)
    {
        var file = Path.Combine(folder, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}
