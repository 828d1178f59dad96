using Bramble.Load;

// Plays simulated players against Bramble on loopback, run by run: alone beside the raw rate of
// one durable upsert per request on the same database (on SQLite also with as many rows per
// commit as the service's batches), with a hostile client, on two services.
if (args is ["console", ..])
{
    var pages = LoadOptions.Parse([.. args[1..], "--runs", "plain"]);
    if (pages is null)
    {
        Console.Error.WriteLine(LoadOptions.Usage);
        return 2;
    }

    Console.WriteLine($"The console's pages over {ConsolePagesLoad.Events} client events of 30 days and {ConsolePagesLoad.Players} players, asked with a Bearer token:");
    foreach (var choice in pages.Runs.Select(run => run.Database).Distinct())
    {
        await ConsolePagesLoad.RunAsync(choice, Console.Out);
    }

    return 0;
}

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
    Latencies? batched = null;
    if (run.MeasureRaw)
    {
        Console.Error.WriteLine($"{run.Database.Name}: raw upserts, {options.Players} writers for {options.Duration.TotalSeconds:0} s ...");
        raw = await RawUpsertLoad.RunAsync(target, options, sync.UserDataBytes);
        if (run.Database.PostgresServer is null)
        {
            Console.Error.WriteLine($"{run.Database.Name}: raw upserts, up to {BatchedRawUpsertLoad.RowsPerCommit} a commit ...");
            batched = await BatchedRawUpsertLoad.RunAsync(target, options, sync.UserDataBytes);
        }
    }

    results.Add(new LoadResult(run, sync, raw, batched));
}
LoadReport.Write(Console.Out, options, results);
return results.All(result => result.Sync.EventsStoredOnce) ? 0 : 1;
