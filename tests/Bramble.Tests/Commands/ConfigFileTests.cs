/*
 * Checks how a configuration file and the command line combine into one set of arguments. Each
 * test writes a small file into a folder of its own, and ParseFor builds the arguments and then
 * applies the file to them for a given command. The results are read through ServeCommand.Options,
 * through CommandRunner.Database or from the arguments directly, and mistakes must surface as a
 * UsageException that names what is wrong.
 */
using Bramble.Commands;

namespace Bramble.Tests.Commands;

public sealed class ConfigFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test has its own folder and Dispose
    /// removes it with all its files.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("bramble-config-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void TheFileGivesWhatTheCommandLineLeavesOutAndTheCommandLineWins()
    {
        // The comment, the blank line and the uneven spaces are part of the test: none of them may
        // disturb the values.
        var path = Write("""
            # the service's settings
            urls = http://127.0.0.1:5080

            db = sqlite:/var/lib/bramble/bramble.db
            max-events =   500
            rate-per-key = 7
            """);

        var options = ServeCommand.Options(Parse("--config", path, "--urls", "http://127.0.0.1:0", "--max-events", "20"));

        Assert.Equal("http://127.0.0.1:0", options.Urls);
        Assert.Equal("sqlite:/var/lib/bramble/bramble.db", options.Database);
        // Given in both places, 500 in the file and 20 on the command line, so the latter stands;
        // the rate below is only in the file and comes through.
        Assert.Equal(20, options.InputLimits.MaxEvents);
        Assert.Equal(7, options.RateLimit.PerKeyPerMinute);
    }

    [Fact]
    public void ARepeatedOptionOfTheCommandLineReplacesAllOfTheFilesValues()
    {
        var arguments = Parse("--config", Write("receipt-key = a.pem\nreceipt-key = b.pem\ndb = sqlite:x.db\n"), "--receipt-key", "c.pem");

        // The file's two values are dropped as a whole, not added to. The next line shows that
        // both are kept, in order, when the command line is silent.
        Assert.Equal(["c.pem"], arguments.Repeated("receipt-key"));
        Assert.Equal(["a.pem", "b.pem"], Parse("--config", Write("receipt-key = a.pem\nreceipt-key = b.pem\n")).Repeated("receipt-key"));
    }

    [Fact]
    public void AnOptionTheServiceDoesNotKnowInTheFileIsRefused()
    {
        var problem = Assert.Throws<UsageException>(() => ServeCommand.Options(Parse("--config", Write("urls = http://127.0.0.1:0\ndb = sqlite:x.db\nmax-evnets = 5\n"))));

        Assert.Contains("--max-evnets", problem.Message);
    }

    [Fact]
    public void AnOperatorsCommandTakesTheDatabaseAndLeavesTheServicesOptions()
    {
        var path = Write("urls = http://127.0.0.1:5080\ndb = sqlite:/var/lib/bramble/bramble.db\nmax-events = 5\n");
        var arguments = ParseFor("player", "--config", path, "--support-id", "K7QX2M9A");

        Assert.Equal("sqlite:/var/lib/bramble/bramble.db", CommandRunner.Database(arguments));
        arguments.Required("support-id");
        // Passes although the file's urls and max-events were never read: leftovers from the file
        // are tolerated here, while a mistyped option on the command line below is not.
        arguments.RejectUnused();
        var typo = ParseFor("player", "--config", path, "--suport-id", "K7QX2M9A");
        Assert.Contains("--suport-id", Assert.Throws<UsageException>(typo.RejectUnused).Message);
    }

    /// <summary>
    /// The number is the line expected in the message, counted from 1. Blank lines count too, so
    /// the third case reports 3.
    /// </summary>
    [Theory]
    [InlineData("urls http://127.0.0.1:0", 1)]
    [InlineData("db = sqlite:x.db\n= value", 2)]
    [InlineData("db = sqlite:x.db\n\nmax-events =", 3)]
    [InlineData("--db = sqlite:x.db", 1)]
    [InlineData("max events = 5", 1)]
    [InlineData("config = other.conf", 1)]
    public void ALineThatIsNoOptionFailsNamingTheFileAndTheLine(string text, int line)
    {
        var path = Write(text);

        var problem = Assert.Throws<UsageException>(() => Parse("--config", path));

        Assert.Contains($"{path} line {line}:", problem.Message);
    }

    [Fact]
    public void AFileThatCannotBeReadFailsNamingIt()
    {
        var path = Path.Combine(folder.FullName, "missing.conf");

        Assert.Contains(path, Assert.Throws<UsageException>(() => Parse("--config", path)).Message);
    }

    private static Arguments Parse(params string[] args) => ParseFor("serve", args);

    private static Arguments ParseFor(string command, params string[] args)
    {
        var arguments = new Arguments(args);
        // Applied after the command line is parsed, so the file can see which options are already
        // given.
        ConfigFile.Apply(command, arguments);
        return arguments;
    }

    private string Write(string text)
    {
        var path = Path.Combine(folder.FullName, Guid.NewGuid().ToString("N") + ".conf");
        File.WriteAllText(path, text);
        return path;
    }
}
