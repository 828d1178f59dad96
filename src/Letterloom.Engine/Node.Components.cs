namespace Letterloom.Engine;

public sealed partial class Node
{
    /// <summary>Adds a component and wakes it at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = Attach(new T());
        component.RunAwake();
        return component;
    }

    /// <summary>Adds a component of a type found at run time (templates); woken at once unless <paramref name="awake"/> is false.</summary>
    public Component AddComponent(Type type, bool awake = true)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException(type.FullName + " is not a component type.", nameof(type));
        }

        var component = Attach((Component)Activator.CreateInstance(type)!);
        if (awake)
        {
            component.RunAwake();
        }

        return component;
    }

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of type T; throws, naming the node, when there is none.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException(
            "Node '" + this + "' has no " + typeof(T).Name + ".");

    /// <summary>The component of type T, added when missing.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of type T on this node or below it, depth first; null when none.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private T Attach<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        if (component.Draws)
        {
            if (Drawn != null)
            {
                throw new InvalidOperationException(
                    "Node '" + this + "' already draws a " + Drawn.GetType().Name + "; a node draws one graphic.");
            }

            Drawn = component;
        }

        component.Node = this;
        components.Add(component);
        return component;
    }
}
