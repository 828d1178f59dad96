using Letterloom.Engine;

namespace Letterloom;

/// <summary>
/// The instances a part of the scene hands the components below it: a screen asks its node for
/// the save chain or the store (<see cref="DependencyResolution.Resolve{T}"/>) instead of
/// reaching for a global, so a test builds only what the screen it drives needs.
/// </summary>
public sealed class Dependencies : Component
{
    private readonly Dictionary<Type, object> provided = [];

    /// <summary>Hands <paramref name="instance"/> to every node below this one, in place of one provided before.</summary>
    public Dependencies Provide<T>(T instance) where T : class
    {
        provided[typeof(T)] = instance;
        return this;
    }

    internal bool TryGet(Type type, out object instance) => provided.TryGetValue(type, out instance!);
}
