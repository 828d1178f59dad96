using System.Collections.Concurrent;
using System.Text.Json;

namespace Letterloom.Engine.Templates;

/// <summary>
/// Node trees stored as JSON files under a folder (assets/templates by default) and addressed
/// by path without extension: "Puzzle/Tile" is Puzzle/Tile.json. Each file is read once.
/// An instance's root takes the template's name (the last element of its path); it is attached as its parent's last child with the rectangle the template
/// gives; then references are bound and every component wakes.
/// </summary>
public sealed class TemplateLibrary
{
    /// <summary>
    /// Templates as parsed by any library of the process, by file and the version of it on disk.
    /// A parse costs the most the first time (and a host may run one library ahead on another
    /// thread to pay it), so a library finds what another has read, or waits for a read under way.
    /// </summary>
    private static readonly ConcurrentDictionary<(string File, DateTime Written, long Length), Lazy<TemplateNode>> ParsedInProcess = new();

    private readonly Dictionary<string, TemplateNode> parsed = [];
    private string? folder;

    /// <summary>Where the template files are; assets/templates under <see cref="Resources.Root"/> unless set.</summary>
    public string Folder
    {
        get => folder ??= Path.Combine(Resources.Root, "templates");
        set
        {
            folder = value;
            parsed.Clear();
        }
    }

    /// <summary>
    /// The colours instances take instead of the ones their templates give; none by default.
    /// Instances made before it changes keep the colours they were made with.
    /// </summary>
    public TemplateTheme? Theme { get; set; }

    /// <summary>Every template path under <see cref="Folder"/>, sorted.</summary>
    public IReadOnlyList<string> AllPaths()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        return Directory.EnumerateFiles(Folder, "*.json", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(Folder, file)[..^".json".Length].Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Reads every template under <see cref="Folder"/> now rather than at first use, for every
    /// library of the process: a host can pay for the reads on another thread while it waits on
    /// something else. They are read one after another: read several at once, they mostly waited
    /// for each other (component types are looked up under one lock) and cost more CPU than they
    /// saved time.
    /// </summary>
    /// <exception cref="TemplateException">A template is missing or wrong (the first found).</exception>
    public void LoadAll()
    {
        var folder = Folder;
        foreach (var path in AllPaths())
        {
            Read(folder, path);
        }
    }

    /// <summary>Instantiates the template at <paramref name="path"/> under <paramref name="parent"/> and returns the new root.</summary>
    public Node Instantiate(string path, Node parent)
    {
        // Built apart from the scene, so a template that fails leaves nothing behind.
        var root = Build(path, Load(path), null, []);
        root.SetParent(parent);
        var components = new List<Component>();
        Collect(root, components);
        try
        {
            foreach (var component in components)
            {
                component.RunAwake();
            }
        }
        catch (Exception e) when (e is not TemplateException)
        {
            root.Destroy();
            throw new TemplateException("Template '" + path + "': " + e.Message, e);
        }

        return root;
    }

    /// <summary>Instantiates a template and returns the component of type T on its root; fails when the root has none.</summary>
    public T Instantiate<T>(string path, Node parent) where T : class
    {
        var root = Instantiate(path, parent);
        return root.GetComponent<T>() ?? throw new TemplateException(
            "Template '" + path + "': its root '" + root.Name + "' has no " + typeof(T).Name + ".");
    }

    private TemplateNode Load(string path)
    {
        if (!parsed.TryGetValue(path, out var template))
        {
            template = Read(Folder, path);
            parsed[path] = template;
        }

        return template;
    }

    /// <summary>The template at <paramref name="path"/> under <paramref name="folder"/>, as the process has parsed it; safe on any thread.</summary>
    private static TemplateNode Read(string folder, string path)
    {
        var file = Path.Combine(folder, path.Replace('/', Path.DirectorySeparatorChar) + ".json");
        if (!File.Exists(file))
        {
            throw new TemplateException("No template '" + path + "' (looked for " + file + ").");
        }

        var version = new FileInfo(file);
        var key = (file, version.LastWriteTimeUtc, version.Length);
        var reading = ParsedInProcess.GetOrAdd(key, _ => new Lazy<TemplateNode>(() => Parse(path, file)));
        try
        {
            return reading.Value;
        }
        catch (TemplateException)
        {
            // Read again next time: the file may be mended without its size or time changing.
            ParsedInProcess.TryRemove(KeyValuePair.Create(key, reading));
            throw;
        }
    }

    private static TemplateNode Parse(string path, string file)
    {
        try
        {
            return TemplateParser.Parse(File.ReadAllText(file), path[(path.LastIndexOf('/') + 1)..]);
        }
        catch (Exception e) when (e is JsonException or TemplateException or IOException)
        {
            throw new TemplateException("Template '" + path + "': " + e.Message, e);
        }
    }

    private Node Build(string path, TemplateNode template, Node? parent, List<string> placing)
    {
        if (placing.Contains(path))
        {
            throw new TemplateException("Template '" + path + "' places itself: " + string.Join(" → ", placing) + " → " + path + ".");
        }

        placing.Add(path);
        var node = BuildNode(path, template, parent, placing, "");
        placing.RemoveAt(placing.Count - 1);
        return node;
    }

    /// <summary>Builds the node at <paramref name="nodePath"/> (below the template's root; "" for the root) of the template at <paramref name="path"/>.</summary>
    private Node BuildNode(string path, TemplateNode template, Node? parent, List<string> placing, string nodePath)
    {
        if (template.Template != null)
        {
            var placed = Build(template.Template, Load(template.Template), parent, placing);
            template.ApplyTo(placed);
            return placed;
        }

        var node = new Node(template.Name ?? "Node");
        node.SetParent(parent);
        template.ApplyTo(node);
        foreach (var entry in template.Components)
        {
            var component = node.AddComponent(entry.Type, awake: false);
            foreach (var (property, value) in entry.Properties)
            {
                try
                {
                    var read = TemplateJson.Read(value, property.PropertyType);
                    if (Theme != null && read is Color color)
                    {
                        read = Theme.Map(path, nodePath, entry.Type.Name, color);
                    }

                    property.SetValue(component, read);
                }
                catch (System.Reflection.TargetInvocationException e)
                {
                    throw new TemplateException(
                        "Template '" + path + "': " + entry.Type.Name + " on '" + node.Name + "' refused property '" + property.Name + "': "
                        + e.InnerException?.Message, e.InnerException);
                }
            }
        }

        foreach (var child in template.Children)
        {
            BuildNode(path, child, node, placing, Theme == null ? "" : nodePath.Length == 0 ? child.Name ?? "Node" : nodePath + "/" + (child.Name ?? "Node"));
        }

        try
        {
            for (var i = 0; i < template.Components.Count; i++)
            {
                foreach (var (field, paths) in template.Components[i].References)
                {
                    TemplateBinder.Bind(node.Components[i], field, paths);
                }
            }
        }
        catch (TemplateException e)
        {
            throw new TemplateException("Template '" + path + "': " + e.Message, e);
        }

        return node;
    }

    private static void Collect(Node node, List<Component> into)
    {
        into.AddRange(node.Components);
        foreach (var child in node.Children)
        {
            Collect(child, into);
        }
    }
}
