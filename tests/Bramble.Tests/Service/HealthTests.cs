/*
 * Probes the three health addresses of a running server and the healthcheck command built on them,
 * with the database well, one migration behind, or cut off. The abstract class holds the tests
 * that apply to both databases, and its subclasses supply the database. The SQLite class adds a
 * check that needs no server, and the PostgreSQL class puts a relay in front of the database to
 * break and restore the connection while the server keeps running.
 */
using System.Net;
using Bramble.Commands;
using Bramble.Storage;
using Bramble.Tests.Storage;
using Npgsql;

namespace Bramble.Tests.Service;

/// <summary>What probes see: live without the database, ready only with a migrated database that answers.</summary>
public abstract class HealthTests
{
    protected abstract Task<TestDatabase> CreateDatabaseAsync();

    [StoreTheory]
    [InlineData("/healthz", "ok")]
    [InlineData("/healthz/live", "live")]
    [InlineData("/healthz/ready", "ready")]
    public async Task EachHealthAddressAnswersWhenAllIsWell(string path, string expected)
    {
        // The server takes over the database and disposes it with itself, so the tests that pass
        // one in don't dispose it separately.
        await using var server = await BrambleServer.StartAsync(database: await CreateDatabaseAsync());

        using var answer = await server.Http.GetAsync(path);

        Assert.Equal((HttpStatusCode.OK, expected), (answer.StatusCode, await answer.Content.ReadAsStringAsync()));
    }

    [StoreFact]
    public async Task ADatabaseBehindThisReleasesSchemaIsNotReadyWhileTheProcessStaysLive()
    {
        var database = await CreateDatabaseAsync();
        await using var server = await BrambleServer.StartAsync(database: database);
        // Done after the start, when the row is there to delete. The tables stay as they are; only
        // the recorded version drops, so with a Latest of 5 the answer would name version 4, not
        // 5.
        await database.ExecuteAsync($"DELETE FROM schema_migrations WHERE version = {Migrations.Latest}");

        using var ready = await server.Http.GetAsync("/healthz/ready");
        using var live = await server.Http.GetAsync("/healthz/live");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, ready.StatusCode);
        Assert.Equal($"database schema at version {Migrations.Latest - 1}, not {Migrations.Latest}", await ready.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, live.StatusCode);
    }

    [StoreFact]
    public async Task TheHealthcheckCommandExitsZeroOnlyWhenTheServiceIsReady()
    {
        var database = await CreateDatabaseAsync();
        await using var server = await BrambleServer.StartAsync(database: database);
        // The address ends in a slash, which is why "healthz/live" is appended without one. Given
        // only the root, the command asks for /healthz/ready by itself.
        var root = server.Http.BaseAddress!.ToString();

        var whenReady = await HealthcheckAsync(root);
        await database.ExecuteAsync($"DELETE FROM schema_migrations WHERE version = {Migrations.Latest}");
        var whenBehind = await HealthcheckAsync(root);
        // Asked while the schema is still behind, so it shows that an explicit path is used as
        // given and that liveness ignores the database.
        var whenLive = await HealthcheckAsync(root + "healthz/live");

        Assert.Equal((0, "200 ready"), whenReady);
        Assert.Equal((1, $"503 database schema at version {Migrations.Latest - 1}, not {Migrations.Latest}"), whenBehind);
        Assert.Equal((0, "200 live"), whenLive);
    }

    /// <summary>
    /// Passes one writer for both outputs, so the line is caught whichever of them the command
    /// writes to; Trim removes the line ending.
    /// </summary>
    private static async Task<(int Code, string Line)> HealthcheckAsync(string url)
    {
        var output = new StringWriter();
        var code = await CommandRunner.RunAsync(["healthcheck", "--url", url], output, output);
        return (code, output.ToString().Trim());
    }
}

public sealed class SqliteHealthTests : HealthTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabases.NewSqlite());

    /// <summary>
    /// Stands outside the base class because no database is involved, so running it once is enough.
    /// </summary>
    [Fact]
    public async Task AHealthcheckOfAnAddressNobodyListensOnExitsOne()
    {
        var output = new StringWriter();

        var code = await CommandRunner.RunAsync(["healthcheck", "--url", "http://127.0.0.1:1"], output, output);

        Assert.Equal(HealthcheckCommand.NotHealthy, code);
        Assert.StartsWith("http://127.0.0.1:1/healthz/ready does not answer", output.ToString());
    }
}

[NeedsPostgres]
public sealed class PostgresHealthTests : HealthTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabases.NewPostgresAsync();

    [StoreFact]
    public async Task ANodeThatLosesItsDatabaseIsNotReadyAndIsReadyAgainOnceTheDatabaseAnswers()
    {
        await using var database = await TestDatabases.NewPostgresAsync();
        // The setting is a connection string behind the prefix "postgres:", which Npgsql would not
        // parse.
        var direct = new NpgsqlConnectionStringBuilder(database.Setting["postgres:".Length..]);
        // The relay must take the real host and port before the next lines overwrite them with its
        // own.
        await using var relay = new TcpRelay(direct.Host!, direct.Port);
        direct.Host = "127.0.0.1";
        direct.Port = relay.Port;
        // Gives up connecting after two seconds, so the probe during the cut does not wait long
        // for its answer.
        direct.Timeout = 2;
        // The server disposes the database it is given, so this wrapper gets a callback that does
        // nothing, and the real database stays with the outer variable, which is disposed last.
        await using var server = await BrambleServer.StartAsync(database: new TestDatabase("postgres:" + direct.ConnectionString, () => Task.CompletedTask));

        // All three probes go to the same server, so the last one shows that it recovers without a
        // restart.
        var before = await ReadyAsync(server);
        relay.Cut();
        var lost = await ReadyAsync(server);
        relay.Restore();
        var after = await ReadyAsync(server);

        Assert.Equal(HttpStatusCode.OK, before.Status);
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "database unreachable or not migrated"), lost);
        Assert.Equal(HttpStatusCode.OK, after.Status);
    }

    private static async Task<(HttpStatusCode Status, string Text)> ReadyAsync(BrambleServer server)
    {
        using var answer = await server.Http.GetAsync("/healthz/ready");
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }
}
