namespace Letterloom.Comfort;

/// <summary>
/// The comfort choices as they stand during a run. The root object owns the one instance and
/// provides it to the screens; a change takes effect at once: it is kept through the host's
/// <see cref="save"/> and every listener of <see cref="Changed"/> hears the new and the old choices.
/// </summary>
public sealed class ComfortOptions
{
    private readonly Action<ComfortSettings>? save;

    /// <param name="initial">The choices the host read at start.</param>
    /// <param name="save">Keeps a changed choice for the next run; null keeps it for this run only.</param>
    public ComfortOptions(ComfortSettings initial, Action<ComfortSettings>? save)
    {
        Current = initial;
        this.save = save;
    }

    public ComfortSettings Current { get; private set; }

    /// <summary>Raised after each change with the new choices and the ones before.</summary>
    public event Action<ComfortSettings, ComfortSettings>? Changed;

    /// <summary>Makes <paramref name="next"/> the choices; the same choices again change nothing.</summary>
    public void Change(ComfortSettings next)
    {
        var before = Current;
        if (next == before)
        {
            return;
        }

        Current = next;
        save?.Invoke(next);
        Changed?.Invoke(next, before);
    }

    /// <summary>Changes the choices by <paramref name="edit"/>, as in <c>Change(c => c with { Volume = 50 })</c>.</summary>
    public void Change(Func<ComfortSettings, ComfortSettings> edit) => Change(edit(Current));
}
