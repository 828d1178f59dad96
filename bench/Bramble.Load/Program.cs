using Bramble.Load;

// Plays simulated players against a Bramble on loopback, for each database in turn, beside the
// raw rate of one durable upsert per request on the same database.
var options = LoadOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

var results = new List<LoadResult>();
foreach (var database in options.Databases)
{
    Console.Error.WriteLine($"{database.Name}: {options.Players} players for {options.Duration.TotalSeconds:0} s ...");
    await using var target = await LoadDatabase.CreateAsync(database);
    var sync = await SyncLoad.RunAsync(target, options);
    Console.Error.WriteLine($"{database.Name}: raw upserts, {options.Players} writers for {options.Duration.TotalSeconds:0} s ...");
    var raw = await RawUpsertLoad.RunAsync(target, options, sync.UserDataBytes);
    results.Add(new LoadResult(database.Name, sync, raw));
}
LoadReport.Write(Console.Out, options, results);
return 0;
