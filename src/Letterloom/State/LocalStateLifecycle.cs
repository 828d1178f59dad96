using Letterloom.Backend.Experiments;
using Letterloom.Engine;
using Letterloom.Protocol.State;

namespace Letterloom.State;

/// <summary>
/// What runs when a player is created, loaded from the file or replaced by the backend's copy;
/// the root object then rebuilds the daily event in memory from the player's progress.
/// </summary>
public static class LocalStateLifecycle
{
    extension(LocalState state)
    {
        /// <summary>Enrols the new player in the puzzle-set and then the puzzle-background experiment.</summary>
        public void OnCreateNewUser()
        {
            var user = state.user ?? throw new InvalidOperationException("The state has no player");
            Experiment211_PuzzleSet.Instance.Enroll(user);
            Experiment212_PuzzleBackground.Instance.Enroll(user);
        }

        public void OnUserReplaced()
        {
            state.PrintExperiments();
            state.FixUp();
        }

        public void OnLoadFromDisk() => state.OnUserReplaced();

        public void PrintExperiments()
        {
            foreach (var experiment in state.user?.experiments ?? [])
            {
                if (experiment.variant > 0)
                {
                    Log.Write("Experiment " + experiment.id + ": " + experiment.variant);
                }
            }
        }
    }
}
