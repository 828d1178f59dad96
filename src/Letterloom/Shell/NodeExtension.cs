using Letterloom.Engine.Scenes;
using Letterloom.Engine;

namespace Letterloom.Shell;

/// <summary>Creating screens and widgets from templates, and clearing a node's children.</summary>
public static class NodeExtension
{
    /// <summary>
    /// Instantiates the template at <paramref name="path"/> as the last child of
    /// <paramref name="parent"/>, named after the template (the engine never adds a suffix such
    /// as "(Clone)"), with the rectangle the template gives, and returns its
    /// <typeparamref name="T"/>. Templates are made of engine widgets only, so a view the
    /// template does not carry is added to the new root here, where it binds its parts.
    /// </summary>
    public static T LoadFromTemplate<T>(Node parent, string path) where T : Component, new()
    {
        var root = Scene.Current.Templates.Instantiate(path, parent);
        return root.GetComponent<T>() ?? root.AddComponent<T>();
    }

    /// <summary>Destroys, from the last to the first, every child of <paramref name="content"/> not named exactly <paramref name="name"/>.</summary>
    public static void DestroyAllChildrenWithExclusion(Node content, string name)
    {
        for (var i = content.ChildCount - 1; i >= 0; i--)
        {
            if (i < content.ChildCount && content.GetChild(i) is var child && child.Name != name)
            {
                child.Destroy();
            }
        }
    }

    /// <summary>The node at <paramref name="path"/> below <paramref name="node"/>; throws, naming both, when there is none.</summary>
    public static Node RequireNode(this Node node, string path) =>
        node.Find(path) ?? throw new InvalidOperationException("Node '" + node + "' has no part '" + path + "'.");

    /// <summary>The <typeparamref name="T"/> of the node at <paramref name="path"/>; throws, naming what is missing.</summary>
    public static T Require<T>(this Node node, string path) where T : class => node.RequireNode(path).RequireComponent<T>();
}
