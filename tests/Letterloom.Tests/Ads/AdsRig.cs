using Letterloom.Ads;
using Letterloom.Protocol.State;
using Letterloom.PuzzleScreen;
using Letterloom.State;
using Letterloom.Tests.PuzzleScreen;

namespace Letterloom.Tests.Ads;

/// <summary>The puzzle screen in the running game with the scripted advertising service behind the three placements.</summary>
public sealed class AdsRig : IDisposable
{
    public AdsRig()
    {
        Screen = new PuzzleScreenRig(services => services with { Ads = Network });
    }

    /// <summary>The running game's three placements, served by <see cref="Network"/>.</summary>
    public AdPlacement Placements => Screen.Root.Ads;

    public ScriptedAdNetwork Network { get; } = new();

    public PuzzleScreenRig Screen { get; }

    public AdFunnelState Funnel => AdCounters.Funnel(App.User);

    public App App => Screen.App;

    public List<string> Logs => Screen.Game.Logs;

    /// <summary>The "ad" client events queued, each as its values and notes.</summary>
    public IEnumerable<(int[] Values, string[] Notes)> AdEvents =>
        (App.State.events ?? []).Where(e => e.category == "ad").Select(e => (e.values!.ToArray(), e.notes!.ToArray()));

    /// <summary>Opens <paramref name="level"/> on a new puzzle screen, whose setup asks for both full-screen ads.</summary>
    public PuzzleView Open(int level) => Screen.Open(level);

    public void Dispose()
    {
        Screen.Dispose();
    }
}
