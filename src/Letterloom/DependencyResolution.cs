using Letterloom.Engine;

namespace Letterloom;

/// <summary>Finds what the nearest <see cref="Dependencies"/> at or above a node provides.</summary>
public static class DependencyResolution
{
    /// <summary>The <typeparamref name="T"/> provided nearest above <paramref name="node"/>; throws, naming both, when none is.</summary>
    public static T Resolve<T>(this Node node) where T : class =>
        node.TryResolve<T>() ?? throw new InvalidOperationException("Nothing above '" + node + "' provides a " + typeof(T).Name + ".");

    /// <summary>The <typeparamref name="T"/> provided nearest above <paramref name="node"/>, or null.</summary>
    public static T? TryResolve<T>(this Node node) where T : class
    {
        for (var at = node; at != null; at = at.Parent)
        {
            if (at.GetComponent<Dependencies>() is { } dependencies && dependencies.TryGet(typeof(T), out var found))
            {
                return (T)found;
            }
        }

        return null;
    }
}
