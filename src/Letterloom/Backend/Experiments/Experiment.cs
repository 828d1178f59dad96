using Letterloom.Engine;
using Letterloom.Generator;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.State;

namespace Letterloom.Backend.Experiments;

/// <summary>
/// An A/B experiment. A player who qualifies is enrolled once, in an option drawn at random, and
/// keeps it for good in <see cref="UserState.experiments"/>; the game reads it as <see cref="Variant"/>.
/// </summary>
public abstract class Experiment(int id, int[] options, int round)
{
    public readonly int id = id;

    /// <summary>The variants an enrolment draws from.</summary>
    public readonly int[] options = options;

    public readonly int round = round;

    public bool IsEnabled => ExperimentConfig.Actives.Any(active => active.id == id);

    /// <summary>The alternative content the variants play with.</summary>
    public static ExperimentSupport? Support(SystemData system) => system.experimentSupport;

    /// <summary>The player's enrolment, or null when the experiment is not enabled or the player has none.</summary>
    public ExperimentState? State(UserState user) => IsEnabled ? user.experiments?.Find(s => s.id == id) : null;

    /// <summary>The player's variant; 0 when not enrolled.</summary>
    public int Variant(UserState user) => State(user)?.variant ?? 0;

    // A stored round is at least 1, so a stored 0 always means "never enrolled".
    private int StoredRound => Math.Max(round, 1);

    public virtual bool IsQualified(UserState user) => false;

    /// <summary>The player's state for this experiment, created with variant 0 when missing; null when not enabled.</summary>
    public ExperimentState? InitState(UserState user)
    {
        if (!IsEnabled)
        {
            return null;
        }

        var experiments = user.experiments ??= [];
        var existing = experiments.Find(s => s.id == id);
        if (existing != null)
        {
            return existing;
        }

        var created = new ExperimentState { id = id };
        experiments.Add(created);
        return created;
    }

    /// <summary>Enrols a qualifying player not yet enrolled; returns the new state, or null when nothing was done.</summary>
    public ExperimentState? Enroll(UserState user)
    {
        if (!IsEnabled || State(user) is { variant: > 0 } || !IsQualified(user))
        {
            return null;
        }

        var state = State(user) ?? InitState(user)!;
        state.rand = 0;
        state.round = StoredRound;
        state.variant = options[GameRandom.Range(0, options.Length)];
        Log.Write("New Experiment " + id + ": " + state.variant);
        return state;
    }

    /// <summary>
    /// Whether the player falls within a sample of <paramref name="samples"/> percent. The number
    /// drawn is kept, so the same players stay selected until an enrolment clears it.
    /// </summary>
    public bool SatisfiedSampling(UserState user, int samples)
    {
        var state = InitState(user);
        if (state == null)
        {
            return false;
        }

        if (state.rand <= 0)
        {
            state.rand = GameRandom.Range(1, 10001);
        }

        return samples * 100 >= state.rand;
    }

    /// <summary>Moves the player to the next option, and from the last option back to not enrolled.</summary>
    public void DebugNextVariant(UserState user)
    {
        var state = InitState(user);
        if (state == null)
        {
            return;
        }

        state.rand = 0;
        if (state.round == 0)
        {
            state.round = StoredRound;
        }

        var position = Array.IndexOf(options, state.variant);
        state.variant = state.variant == 0 ? options[0]
            : position >= 0 && position < options.Length - 1 ? options[position + 1]
            : 0;
        Log.Write("New Experiment " + id + ": " + state.variant);
    }
}
