namespace Letterloom.Engine;

/// <summary>
/// A named scene node: its place among its parent's children (later children draw above
/// earlier ones), whether it is shown, and its components. The rectangle is in Node.Rect.cs.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>The root of a scene; it has no parent and spans the reference canvas.</summary>
    public bool IsSceneRoot { get; internal set; }

    /// <summary>Shown by its own flag; it is drawn and hit only when every ancestor is shown too.</summary>
    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node != null; node = node.Parent)
            {
                if (!node.activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The component that draws this node (an image or a text label, typed as such by the UI layer); a node has at most one.</summary>
    internal Component? Drawn { get; private set; }

    public void SetActive(bool active) => activeSelf = active;

    public Node GetChild(int index) => children[index];

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this);
        return child;
    }

    /// <summary>
    /// Moves this node under <paramref name="parent"/> as its last child. With
    /// <paramref name="keepWorldPosition"/> the node stays where it is on the screen (pivot,
    /// rotation and scale); otherwise it keeps its local position, rotation and scale.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPosition = false)
    {
        ThrowIfDestroyed();
        parent?.ThrowIfDestroyed();
        for (var ancestor = parent; ancestor != null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException("Node '" + Name + "' cannot become a child of itself or of its own child.");
            }
        }

        var world = keepWorldPosition ? WorldPlacement : default;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition)
        {
            var parentPlacement = ParentPlacement;
            Rotation = world.Rotation - parentPlacement.Rotation;
            LocalScale = new(
                parentPlacement.Scale.X == 0f ? 0f : world.Scale.X / parentPlacement.Scale.X,
                parentPlacement.Scale.Y == 0f ? 0f : world.Scale.Y / parentPlacement.Scale.Y);
            WorldPosition = world.Origin;
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the node to <paramref name="index"/> among its siblings (clamped to the ends).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        var siblings = Parent.children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>
    /// The descendant at a path of child names separated by "/" ("Header/LevelText"); "" is this
    /// node. Each step takes the first child with that exact name. Null when there is none.
    /// </summary>
    public Node? Find(string path)
    {
        var node = this;
        var start = 0;
        while (node != null && start < path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var segment = path.AsSpan(start, end - start);
            start = end + 1;
            if (segment.IsEmpty || segment.SequenceEqual("."))
            {
                continue;
            }

            node = node.FindChild(segment);
        }

        return node;
    }

    /// <summary>The first node named <paramref name="name"/> below this one, depth first; null when none.</summary>
    public Node? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDescendant(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private Node? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
        {
            if (name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var node = Parent; node != null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Destroys this node, its children (last to first) and its components, stops its tweens
    /// and timed sequences and takes it out of its parent. Destroying twice does nothing.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (IsSceneRoot)
        {
            throw new InvalidOperationException("The scene root is never destroyed.");
        }

        IsDestroyed = true;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                children[i].Destroy();
            }
        }

        var scene = SceneHook.Current;
        scene?.Destroying(this);
        for (var i = components.Count - 1; i >= 0; i--)
        {
            var component = components[i];
            scene?.Forget(component);
            component.RunOnDestroy();
        }

        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Destroys every child, last to first.</summary>
    public void DestroyChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                children[i].Destroy();
            }
        }
    }

    public override string ToString() => Parent == null ? Name : Parent + "/" + Name;

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Node '" + Name + "' was destroyed.");
        }
    }
}
