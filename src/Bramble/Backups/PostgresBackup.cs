using System.ComponentModel;
using System.Diagnostics;
using Npgsql;

namespace Bramble.Backups;

/// <summary>
/// pg_dump in its custom format, from the PATH: one snapshot of the database (or of the schema the
/// connection's search path names), while the service goes on. The password goes to it through
/// its environment, never its command line, which other users of the machine can read. The copy
/// is verified by reading its data back with pg_restore and counting the players, purchases and
/// events it holds.
/// </summary>
public static class PostgresBackup
{
    public static async Task<BackupReport> RunAsync(string connectionString, string file, CancellationToken cancellation)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        var schema = settings.SearchPath?.Split(',')[0].Trim();
        List<string> dump = ["--format=custom", "--no-owner", "--file", file,
            "--host", settings.Host ?? "localhost", "--port", settings.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--username", settings.Username ?? Environment.UserName, "--dbname", settings.Database ?? settings.Username ?? Environment.UserName];
        if (!string.IsNullOrEmpty(schema))
        {
            dump.AddRange(["--schema", schema]);
        }

        // Made before pg_dump writes to it, so the copy of every player's data is the operator's alone.
        Storage.SqliteFiles.CreatePrivately(file);
        await RunAsync("pg_dump", dump, settings.Password, cancellation);
        long players = 0, purchases = 0, events = 0;
        var table = "";
        await RunAsync("pg_restore", ["--data-only", "--file", "-", file], null, cancellation, line =>
        {
            if (line.StartsWith("COPY ", StringComparison.Ordinal))
            {
                table = line.Split(' ', 3)[1].Split('.')[^1];
            }
            else if (line == "\\.")
            {
                table = "";
            }
            else if (table.Length > 0)
            {
                switch (table)
                {
                    case "players":
                        players++;
                        break;
                    case "purchases":
                        purchases++;
                        break;
                    case "client_events":
                        events++;
                        break;
                }
            }
        });
        return new BackupReport(file, new FileInfo(file).Length, players, purchases, events);
    }

    private static async Task RunAsync(string program, IEnumerable<string> arguments, string? password, CancellationToken cancellation, Action<string>? line = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (password is not null)
        {
            start.Environment["PGPASSWORD"] = password;
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new BackupException($"{program} did not start.");
        }
        catch (Win32Exception)
        {
            throw new BackupException($"{program} is not on the PATH: install PostgreSQL's client programs (Debian: postgresql-client) of the server's major version or newer.");
        }

        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync(cancellation);
            while (await process.StandardOutput.ReadLineAsync(cancellation) is { } text)
            {
                line?.Invoke(text);
            }

            await process.WaitForExitAsync(cancellation);
            if (process.ExitCode != 0)
            {
                var message = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "no message";
                throw new BackupException($"{program} failed ({process.ExitCode}): {message}");
            }
        }
    }
}
