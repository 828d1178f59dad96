/*
 * Adds or removes a console operator straight in the database and returns the exit code. The verb
 * and name are checked before the store is opened, so a malformed command touches no data. Both
 * verbs then share one migrated store and one transaction, and a path that finds nothing to change
 * returns 1 without committing.
 */
using Bramble.Service.WebConsole;
using Bramble.Storage;

namespace Bramble.Commands;

/// <summary>bramble operator add|remove NAME: who may use the console.</summary>
public static class OperatorAccountCommand
{
    public static async Task<int> RunAsync(Arguments arguments, TextWriter output, TextWriter errors)
    {
        // Exactly two words match, the verb in lower case: "add" alone or "Add kim" ends in the
        // usage error.
        if (arguments.Words is not [var verb and ("add" or "remove"), var name])
        {
            throw new UsageException("operator takes add NAME or remove NAME.");
        }

        if (!OperatorTokens.IsName(name))
        {
            throw new UsageException("An operator's name is 1 to 64 letters, digits, '.', '_' or '-'.");
        }

        var database = CommandRunner.Database(arguments);
        arguments.RejectUnused();
        await using var store = SqlBrambleStore.Open(database);
        await store.MigrateAsync();
        await using var transaction = await store.BeginAsync();
        if (verb == "add")
        {
            var token = OperatorTokens.Create();
            if (!await transaction.TryAddOperatorAsync(name, OperatorTokens.Hash(token), DateTimeOffset.UtcNow.ToUnixTimeSeconds()))
            {
                errors.WriteLine($"An operator named {name} exists; remove it first to give it a new token.");
                return 1;
            }

            // The commit comes before the token is printed, so a token is shown only once its hash
            // is stored.
            await transaction.CommitAsync();
            output.WriteLine($"Operator {name} added. Its token, shown this once (only its hash is kept):");
            output.WriteLine(token);
            return 0;
        }

        if (!await transaction.RemoveOperatorAsync(name))
        {
            errors.WriteLine($"No operator is named {name}.");
            return 1;
        }

        await transaction.CommitAsync();
        output.WriteLine($"Operator {name} removed; its sessions end at their next request.");
        return 0;
    }
}
