/*
 * Builds each event of the calendar, gathers the paths of its background and level pictures, and
 * collects those without a PNG file, so that one failure lists all the missing pictures.
 */
using Letterloom.Daily;
using Letterloom.Engine;
using Letterloom.State;

namespace Letterloom.Tests.Daily;

/// <summary>The shipped assets hold a background and both pictures of every reward level of every event in the calendar.</summary>
public sealed class DailyPictureTests
{
    private static readonly string Assets = Path.GetDirectoryName(Shell.TestShell.ShippedTemplates)!;

    [Fact]
    public void EveryCalendarEventsPicturesShip()
    {
        var aliases = Resources.ReadAliases(Assets);
        var missing = new List<string>();
        foreach (var id in DailyEventManager.events.Keys)
        {
            var daily = new DailyEventManager(new App(new SystemDataManager(), new LocalStateManager("")), TimeProvider.System).CreateEvent(id)!;
            var paths = daily.levels.SelectMany(level => new[] { level.InProgressImage, level.RewardImage }).Append("Content/" + daily.backgroundImage);
            // Paths with an alias are looked up under the alias, the others under their own name.
            missing.AddRange(paths.Where(path => !File.Exists(Path.Combine(Assets, aliases.GetValueOrDefault(path, path) + ".png"))));
        }

        Assert.Empty(missing);
    }
}
