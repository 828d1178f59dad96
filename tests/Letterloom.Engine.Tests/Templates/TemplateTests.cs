/*
 * Builds node trees from JSON templates and checks the result, from names, rectangles and bound
 * references to error messages and animator clips. Every test works in a temporary folder of its
 * own, which the constructor fills with one tile template and Dispose removes. Write adds further
 * templates, and the host scene's library or a new one over the same folder instantiates them.
 * TileProbe is a component made for these tests that records whether its references were bound
 * when it awoke.
 */
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Templates;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("templates").FullName;

    public TemplateTests()
    {
        // The folder must be set before a template is instantiated, since names such as
        // "Puzzle/Tile" are looked up beneath it.
        host.Scene.Templates.Folder = folder;
        Write("Puzzle/Tile", """
            {
              "sizeDelta": [130, 130], "position": [12, 34], "scale": 0.9,
              "components": [
                { "type": "Image", "sprite": "Puzzle/tile", "color": "#FF8000" },
                { "type": "TileProbe", "refs": { "label": "Text", "marks": ["Marks/A", "Marks/B"] } }
              ],
              "children": [
                { "name": "Text", "stretch": true, "components": [ { "type": "Text", "value": "A", "fontSize": 80 } ] },
                { "name": "Marks", "children": [ { "name": "A" }, { "name": "B" } ] }
              ]
            }
            """);
    }

    /// <summary>
    /// xUnit calls this after each test and each theory case, so no template file outlives the case
    /// that wrote it.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AnInstanceIsNamedAfterItsTemplateAttachedLastWithItsOwnRectangleAndBoundReferences()
    {
        var parent = host.Root.AddChild("Grid");
        // Differs from the tile's own (12, 34), so a tile that took over its parent's position
        // would be noticed.
        parent.AnchoredPosition = new Vector2(300, 300);
        // Gives the parent a child beforehand, without which being attached last would prove
        // nothing.
        parent.AddChild("Existing");

        var probe = host.Scene.Templates.Instantiate<TileProbe>("Puzzle/Tile", parent);

        var tile = probe.Node;
        Assert.Equal("Tile", tile.Name);
        Assert.DoesNotContain("(Clone)", tile.Name);
        Assert.Same(parent.Children[^1], tile);
        Assert.Equal(new Vector2(12, 34), tile.AnchoredPosition);
        Assert.Equal(new Vector2(0.9f), tile.LocalScale);
        // The template's "#FF8000" splits into FF, 80 and 00, which are 255, 128 and 0 out of 255.
        Assert.Equal(new Color(1, 128 / 255f, 0), tile.RequireComponent<Image>().Color);
        Assert.Equal("A", probe.Label.Value);
        // The list keeps the order in which the template names the marks.
        Assert.Equal(["A", "B"], probe.Marks.Select(m => m.Name));
        Assert.True(probe.AwokeWithReferences);
    }

    [Fact]
    public void ATemplatePlacedInsideAnotherTakesThePlacingEntryNameAndRectangle()
    {
        // The entry gives a name and position but no size, so (0, 0) replaces the tile's (12, 34)
        // while its size of 130 by 130 stays.
        Write("Board", """
            { "children": [ { "template": "Puzzle/Tile", "name": "First", "position": [0, 0] } ] }
            """);

        var board = host.Scene.Templates.Instantiate("Board", host.Root);

        var first = board.Find("First")!;
        Assert.Equal(Vector2.Zero, first.AnchoredPosition);
        Assert.Equal(new Vector2(130, 130), first.SizeDelta);
        Assert.NotNull(first.GetComponent<TileProbe>());
    }

    /// <summary>
    /// Pairs a faulty template with a fragment that its error message must hold. The test saves
    /// each one under the name "Loop", which is why the entry placing "Loop" places itself. In the
    /// last entry Position takes two numbers and "to" gives only one.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "components": [ { "type": "TileProbe", "refs": { "label": "Text", "marks": [] } } ] }""", "names no node at 'Text'" },
        { """{ "components": [ { "type": "TileProbe", "refs": { "marks": [] } } ] }""", "reference 'label' is not bound" },
        { """{ "components": [ { "type": "TileProbe", "refs": { "label": "", "marks": [] } } ] }""", "wants a Text" },
        { """{ "components": [ { "type": "TileProbe", "refs": { "label": "", "marks": [], "other": "" } } ] }""", "no reference field 'other'" },
        { """{ "components": [ { "type": "NoSuchView" } ] }""", "No component type named 'NoSuchView'" },
        { """{ "components": [ { "type": "Image", "colour": "#FFFFFF" } ] }""", "no settable property 'colour'" },
        { """{ "components": [ { "type": "Image", "color": "red" } ] }""", "property 'color'" },
        { """{ "sizeDelta": [1, 2, 3] }""", "field 'sizeDelta'" },
        { """{ "anchor": [0, 0] }""", "unknown node field 'anchor'" },
        { """{ "name": "Other" }""", "the root takes its template's name" },
        { """{ "children": [ { "template": "Loop" } ] }""", "places itself" },
        { """{ "components": [ { "type": "Animator", "clips": { "Show": [ { "target": "Panel", "property": "Alpha", "to": [1] } ] } } ] }""", "No node 'Panel'" },
        { """{ "components": [ { "type": "Animator", "clips": { "Show": [ { "property": "Position", "to": [1] } ] } } ] }""", "holds 2 number(s)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenTemplateFailsLoudlyNamingTheFaultAndLeavesNothingBehind(string json, string fault)
    {
        Write("Loop", json);

        var error = Assert.Throws<TemplateException>(() => host.Scene.Templates.Instantiate("Loop", host.Root));

        Assert.Contains(fault, error.Message);
        // The message must name the template as well as the fault, so that its file can be found.
        Assert.Contains("Loop", error.Message);
        // A template may fail after part of its tree is built, so the root is checked for leftover
        // nodes.
        Assert.Empty(host.Root.Children);
    }

    [Fact]
    public void TemplatesReadByOneLibraryServeAnotherUntilTheFileChanges()
    {
        Write("Label", """{ "components": [ { "type": "Text", "value": "old" } ] }""");
        Assert.Equal("old", host.Scene.Templates.Instantiate<Text>("Label", host.Root).Value);

        // A separate library over the same folder, which must give the same value as the first.
        var other = new TemplateLibrary { Folder = folder };
        Assert.Equal("old", other.Instantiate<Text>("Label", host.Root).Value);

        Write("Label", """{ "components": [ { "type": "Text", "value": "newer" } ] }""");
        // Made after the file was rewritten, so an "old" here would mean that stale content
        // outlived the change.
        var later = new TemplateLibrary { Folder = folder };
        Assert.Equal("newer", later.Instantiate<Text>("Label", host.Root).Value);
    }

    [Fact]
    public void ReadingEveryTemplateAheadNamesABrokenOne()
    {
        Write("Good", """{ "components": [ { "type": "Text", "value": "fine" } ] }""");
        Write("Menu/Broken", """{ "components": [ { "type": "NoSuchView" } ] }""");

        // LoadAll gets no template name and builds nothing here, yet it must find the fault in a
        // subfolder. A Good template beside it must not hide the broken one.
        var error = Assert.Throws<TemplateException>(() => new TemplateLibrary { Folder = folder }.LoadAll());

        Assert.Contains("Menu/Broken", error.Message);
        // The failure in one library does not keep the host's own library from using the sound
        // template.
        Assert.Equal("fine", host.Scene.Templates.Instantiate<Text>("Good", host.Root).Value);
    }

    [Fact]
    public void AMissingTemplateOrRootComponentFailsLoudly()
    {
        Assert.Throws<TemplateException>(() => host.Scene.Templates.Instantiate("Puzzle/Nothing", host.Root));
        // The template itself is sound, but its root carries an Image and a TileProbe and no
        // Button, so asking for a Button must fail.
        var error = Assert.Throws<TemplateException>(() => host.Scene.Templates.Instantiate<Button>("Puzzle/Tile", host.Root));
        Assert.Contains("has no Button", error.Message);
    }

    [Fact]
    public void AnAnimatorTriggerPlaysItsClipFromTheGivenValuesAndAnotherTriggerReplacesIt()
    {
        // Show has a track that names Panel and one without a target, which acts on the animator's
        // own node. Hide moves only the scale, so the alpha that Show leaves behind can be read
        // afterwards.
        Write("Screen", """
            {
              "stretch": true,
              "components": [ { "type": "Animator", "clips": {
                "Show": [ { "target": "Panel", "property": "Alpha", "from": [0], "to": [1], "duration": 0.5, "ease": "Linear" },
                          { "property": "AnchorMin", "from": [0, -1], "to": [0, 0], "duration": 0.5, "delay": 0.1 } ],
                "Hide": [ { "target": "Panel", "property": "Scale", "to": [0], "duration": 0.25 } ] } } ],
              "children": [ { "name": "Panel" } ]
            }
            """);
        var screen = host.Scene.Templates.Instantiate("Screen", host.Root);
        var animator = screen.RequireComponent<Animator>();
        var panel = screen.Find("Panel")!;

        animator.SetTrigger("Show");
        // No frame has run, so SetTrigger itself applies the "from" values, even for the AnchorMin
        // track that is still in its 0.1 second delay. The template gives Panel no CanvasGroup,
        // yet one is there by now.
        Assert.Equal(0f, panel.RequireComponent<CanvasGroup>().Alpha);
        Assert.Equal(new Vector2(0, -1), screen.AnchorMin);
        host.Run(0.25f);
        // Half of the 0.5 second linear fade has passed, so alpha is near 0.5. Comparing to one
        // decimal leaves room for the frame steps.
        Assert.Equal(0.5f, panel.RequireComponent<CanvasGroup>().Alpha, 1);
        // A clip is as long as its latest track: the fade ends at 0.5, the delayed one at 0.1 +
        // 0.5 = 0.6.
        Assert.Equal(0.6f, animator.Length("Show"), 4);

        animator.SetTrigger("Hide");
        host.Run(0.5f);
        // Alpha stays where Show had brought it, so replacing a clip drops it midway and does not
        // carry it to its end.
        Assert.Equal(0.5f, panel.RequireComponent<CanvasGroup>().Alpha, 1);
        Assert.Equal(Vector2.Zero, panel.LocalScale);
        Assert.False(animator.IsPlaying);
        // An unknown trigger must pass without an exception, so this call needs no assertion.
        animator.SetTrigger("NoSuchClip");
    }

    [Fact]
    public void ResettingATriggerEndsItsClipAtOnceAndLeavesAnotherTriggersClipPlaying()
    {
        Write("Fading", """
            {
              "components": [ { "type": "Animator", "clips": {
                "Show": [ { "target": "Panel", "property": "Alpha", "from": [0], "to": [1], "duration": 0.5 } ],
                "Hide": [ { "target": "Panel", "property": "Alpha", "to": [0], "duration": 0.5 } ] } } ],
              "children": [ { "name": "Panel" } ]
            }
            """);
        var screen = host.Scene.Templates.Instantiate("Fading", host.Root);
        var animator = screen.RequireComponent<Animator>();
        var panel = screen.Find("Panel")!;

        animator.SetTrigger("Show");
        var fade = panel.RequireComponent<CanvasGroup>();
        animator.ResetTrigger("Show");
        // Unlike a clip replaced by another trigger, a reset one jumps to its end values, here
        // alpha 1 with no frame run.
        Assert.Equal(1f, fade.Alpha);
        Assert.False(animator.IsPlaying);

        animator.SetTrigger("Hide");
        // Show is no longer the playing clip, so resetting it must not touch Hide.
        animator.ResetTrigger("Show");
        Assert.True(animator.IsPlaying);
    }

    /// <summary>
    /// Turns a template name such as "Menu/Broken" into Menu/Broken.json under the folder. The
    /// directory is created first because WriteAllText does not create one, and creating an
    /// existing directory does no harm.
    /// </summary>
    private void Write(string path, string json)
    {
        var file = Path.Combine(folder, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        host.Scene.Templates.Folder = folder;
    }
}

/// <summary>
/// Templates name this component by its type name and bind its private fields by their field names,
/// "label" and "marks". Renaming the class or a field breaks the templates in these tests.
/// </summary>
public sealed class TileProbe : Component
{
    [TemplateRef]
    private Text label = null!;

    [TemplateRef]
    private List<Node> marks = null!;

    public Text Label => label;

    public List<Node> Marks => marks;

    public bool AwokeWithReferences { get; private set; }

    /// <summary>
    /// Records the state at the moment of waking, so a reference bound only later would leave it
    /// false. The count of two matches the marks listed in the tile template.
    /// </summary>
    protected override void Awake() => AwokeWithReferences = label != null && marks.Count == 2;
}
