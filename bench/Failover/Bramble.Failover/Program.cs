using Bramble.Failover;
using Bramble.Load;

// The failover drill's players: bench/Failover/run.sh starts the cluster, runs them through its
// front while it kills the cluster's parts, and this reports what the players saw and what the
// database kept.
//   keygen FILE                   the store's key (FILE) and its public half (FILE.pub), for the nodes
//   play ENV KEY SECONDS TIMELINE [PLAYERS]   the players, then the report
//   login ENV                     one login through the front
if (args is ["keygen", var keyFile])
{
    using var store = new LoadStore();
    // Readable by its owner alone: whoever holds it makes receipts the nodes take for the store's.
    File.WriteAllText(keyFile, "");
    if (!OperatingSystem.IsWindows())
    {
        File.SetUnixFileMode(keyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    File.WriteAllText(keyFile, store.PrivateKeyPem);
    File.WriteAllText(keyFile + ".pub", store.PublicKeyPem);
    return 0;
}

if (args is ["login", var clusterFile])
{
    // One new player's login through the front, as a check from outside that the cluster serves.
    using var http = new HttpClient { BaseAddress = new Uri(ClusterEnv.Read(clusterFile)["FRONT_URL"]), Timeout = TimeSpan.FromSeconds(20) };
    try
    {
        // A login sent again unchanged is refused as a replay: each check is a player of its own.
        var login = new PlayerCalls(SimulatedPlayer.TypicalUser(0)).Login("check", Guid.NewGuid().ToString());
        var config = (await SealedPost.SendAsync<Letterloom.Protocol.Wire.SyncResponse>(http, "/api/v3/login", SealedPost.Form(login)))?.remoteConfig;
        Console.WriteLine(config is null ? "login refused" : $"login answered: player {config.userID}, support id {config.supportID}");
        return config is null ? 1 : 0;
    }
    catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
    {
        Console.WriteLine("login not answered: " + e.Message);
        return 1;
    }
}

if (args is not ["play", var envFile, var key, var secondsText, var timeline, ..] || !int.TryParse(secondsText, out var seconds)
    || (args.Length > 5 && !int.TryParse(args[5], out _)) || args.Length > 6)
{
    Console.Error.WriteLine("Usage: Bramble.Failover keygen FILE | play CLUSTER_ENV KEY SECONDS TIMELINE [PLAYERS] | login CLUSTER_ENV");
    return 2;
}

var players = args.Length > 5 ? int.Parse(args[5]) : 64;
var cluster = ClusterEnv.Read(envFile);
using var receipts = LoadStore.FromPrivateKeyPem(File.ReadAllText(key));
using var front = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players })
{
    BaseAddress = new Uri(cluster["FRONT_URL"]),
    // As the game's calls: abandoned after 20 s.
    Timeout = TimeSpan.FromSeconds(20),
};
var log = new CallLog();
var startedAt = CallLog.Now;
using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
var drill = Enumerable.Range(1, players).Select(number => new DrillPlayer(front, receipts, log, number)).ToList();
await Task.WhenAll(drill.Select(player => player.PlayAsync(stop.Token)));
Console.Error.WriteLine("players done; reading what the database kept ...");
var kept = await KeptRecords.ReadAsync(cluster["BRAMBLE_DB"]);
var report = DrillReport.Of(drill, log.All, Timeline.Read(timeline), kept, startedAt);
report.Write(Console.Out);
return report.LostOrDuplicated ? 1 : 0;
