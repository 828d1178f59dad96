// Writes the saved state of a new player into a data folder, as the game itself would create
// and save it, then changed as asked, so scripts can start the game from a chosen point:
//   Letterloom.StateCraft DATA-DIR [--level N] [--experiment ID=VARIANT]... [--synced]
// --synced marks one successful sync (the state's clientTime). Exit codes: 0 written, 1 failed, 64 usage.
using System.Globalization;
using Letterloom.Backend;
using Letterloom.Protocol.State;
using Letterloom.State;

const string Usage = "Usage: Letterloom.StateCraft DATA-DIR [--level N] [--experiment ID=VARIANT]... [--synced]";
if (args.Length == 0)
{
    Console.Error.WriteLine(Usage);
    return 64;
}

var level = 0;
var synced = false;
var experiments = new List<ExperimentState>();
for (var i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            level = n;
            i++;
            break;
        case "--experiment" when i + 1 < args.Length && args[i + 1].Split('=') is [var id, var variant]
            && int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var experimentID)
            && int.TryParse(variant, NumberStyles.None, CultureInfo.InvariantCulture, out var experimentVariant):
            experiments.Add(new ExperimentState { id = experimentID, variant = experimentVariant, round = 1 });
            i++;
            break;
        case "--synced":
            synced = true;
            break;
        default:
            Console.Error.WriteLine("bad option '" + args[i] + "'\n" + Usage);
            return 64;
    }
}

try
{
    Directory.CreateDirectory(args[0]);
    var localState = new LocalStateManager(args[0]);
    var user = localState.State.user!;
    if (level > 0)
    {
        user.level = level;
    }

    var enrolled = user.experiments ??= [];
    foreach (var experiment in experiments)
    {
        enrolled.RemoveAll(e => e.id == experiment.id);
        enrolled.Add(experiment);
    }

    if (synced)
    {
        localState.State.clientTime = unchecked((int)DateTimeExtension.UnixTime(DateTimeOffset.UtcNow));
    }

    var written = false;
    localState.Save(attempted => written = attempted);
    return written ? 0 : 1;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("cannot write the state in " + args[0] + ": " + e.Message);
    return 1;
}
