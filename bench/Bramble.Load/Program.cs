using Bramble.Load;

// Plays simulated players against Bramble on loopback, run by run: alone beside the raw rate of
// one durable upsert per request on the same database, with a hostile client, on two services.
var options = LoadOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

var results = new List<LoadResult>();
foreach (var run in options.Runs)
{
    Console.Error.WriteLine($"{run.Name} on {run.Database.Name}: {options.Players} players for {options.Duration.TotalSeconds:0} s ...");
    await using var target = await LoadDatabase.CreateAsync(run.Database);
    var sync = await SyncLoad.RunAsync(target, options, run);
    Latencies? raw = null;
    if (run.MeasureRaw)
    {
        Console.Error.WriteLine($"{run.Database.Name}: raw upserts, {options.Players} writers for {options.Duration.TotalSeconds:0} s ...");
        raw = await RawUpsertLoad.RunAsync(target, options, sync.UserDataBytes);
    }

    results.Add(new LoadResult(run, sync, raw));
}
LoadReport.Write(Console.Out, options, results);
return results.All(result => result.Sync.EventsStoredOnce) ? 0 : 1;
