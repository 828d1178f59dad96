using System.Reflection;

namespace Letterloom.Engine;

/// <summary>
/// Calls Start once before a component's first frame and Update every frame while its node is
/// shown. Components whose type does not override Update are never visited per frame.
/// </summary>
internal sealed class ComponentScheduler
{
    private static readonly Dictionary<Type, bool> UpdatesByType = [];
    private static readonly Predicate<Component> Gone = static c => c.Forgotten;

    private readonly List<Component> pendingStart = [];
    private readonly List<Component> updating = [];

    public void Add(Component component) => pendingStart.Add(component);

    public void Remove(Component component) => component.Forgotten = true;

    public void RunFrame()
    {
        // Fixed before the loop, so a component added during a Start waits for the next frame.
        var count = pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var component = pendingStart[i];
            // A component on an inactive node stays queued and is tried again each frame.
            if (component.Forgotten || component.Started || !component.Node.ActiveInHierarchy)
            {
                continue;
            }

            component.Started = true;
            if (OverridesUpdate(component.GetType()))
            {
                updating.Add(component);
            }

            component.Start();
        }

        pendingStart.RemoveAll(static c => c.Forgotten || c.Started);

        // Counted after the starts, so a component started above gets its first Update in this
        // same frame.
        count = updating.Count;
        for (var i = 0; i < count; i++)
        {
            var component = updating[i];
            if (!component.Forgotten && component.Node.ActiveInHierarchy)
            {
                component.Update();
            }
        }

        updating.RemoveAll(Gone);
    }

    /// <summary>
    /// Real seconds until a component has work to do in a frame: 0 while one shown waits for its
    /// Start, else the soonest that a shown component's Update asks for (see <see cref="Component.SecondsUntilDue"/>).
    /// </summary>
    public double SecondsUntilDue()
    {
        foreach (var component in pendingStart)
        {
            if (!component.Forgotten && !component.Started && component.Node.ActiveInHierarchy)
            {
                return 0;
            }
        }

        var soonest = double.PositiveInfinity;
        foreach (var component in updating)
        {
            if (!component.Forgotten && component.Node.ActiveInHierarchy)
            {
                soonest = Math.Min(soonest, component.SecondsUntilDue);
            }
        }

        return soonest;
    }

    private static bool OverridesUpdate(Type type)
    {
        lock (UpdatesByType)
        {
            if (!UpdatesByType.TryGetValue(type, out var overrides))
            {
                var method = type.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
                // An inherited, unoverridden Update is still declared by Component.
                overrides = method != null && method.DeclaringType != typeof(Component);
                UpdatesByType[type] = overrides;
            }

            return overrides;
        }
    }
}
