/*
 * Checks how DesktopOptions.Parse turns command-line arguments into options, what it says about
 * bad ones, and how StartedClock runs from a chosen moment. Plain options come back as properties,
 * null when not given, while backend and support address are read from Settings by key. Refusals
 * surface as an OptionException whose message names the option at fault. Nothing here opens a
 * window or starts the game, so these tests need no shared state.
 */
using Letterloom.Desktop.Settings;
using Microsoft.Extensions.Time.Testing;

namespace Letterloom.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void NoOptionsGiveAPortraitWindowThatRunsUntilClosed()
    {
        var options = DesktopOptions.Parse([]);

        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        Assert.Null(options.DataDirectory);
        Assert.Null(options.ExitAfterSeconds);
        Assert.Null(options.CapturePath);
        Assert.False(options.Debug);
        Assert.Null(options.AutoplayLevels);
        Assert.Null(options.CaptureDirectory);
        // The two settings have defaults of their own, so they can be read even when the command
        // line names neither.
        Assert.Equal(GameBackend.Embedded, options.Settings.Get(DesktopSettings.Backend));
        Assert.Equal("support@letterloom.example", options.Settings.Get(DesktopSettings.SupportAddress));
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The arguments arrive already split, so the space in the data directory is part of one
        // value. The capture path ends in capitals to show that the PNG check ignores case.
        var options = DesktopOptions.Parse(
            ["--data-dir", "/tmp/ll data", "--window", "720x1280", "--debug", "--exit-after", "2.5", "--capture", "out/Shot.PNG",
             "--autoplay", "50", "--capture-dir", "out/screens", "--autoplay-rest", "4", "--frame-times", "out/frames.txt", "--buy", "coins.10",
             "--backend", "https://bramble.example.net", "--support-address", "help@letterloom.example.org"]);

        Assert.Equal("/tmp/ll data", options.DataDirectory);
        Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
        Assert.True(options.Debug);
        Assert.Equal(2.5, options.ExitAfterSeconds);
        Assert.Equal("out/Shot.PNG", options.CapturePath);
        Assert.Equal(50, options.AutoplayLevels);
        Assert.Equal("out/screens", options.CaptureDirectory);
        Assert.Equal(4.0, options.AutoplayRestSeconds);
        Assert.Equal("out/frames.txt", options.FrameTimesPath);
        Assert.Equal("coins.10", options.BuyProduct);
        Assert.Equal("https://bramble.example.net", options.Settings.Get(DesktopSettings.Backend));
        Assert.Equal("help@letterloom.example.org", options.Settings.Get(DesktopSettings.SupportAddress));
    }

    [Fact]
    public void TheLastValueTheCommandLineGivesASettingCounts()
    {
        var options = DesktopOptions.Parse(
            ["--support-address", "a@example.org", "--setting", "support-address=b@example.org", "--setting", "backend=off"]);

        Assert.Equal("b@example.org", options.Settings.Get(DesktopSettings.SupportAddress));
        Assert.Equal(GameBackend.Off, options.Settings.Get(DesktopSettings.Backend));
    }

    /// <summary>
    /// Zero is allowed, though a negative number is not. The decimal sign is a point: 0.25 is read,
    /// while 1,5 is refused in the cases below.
    /// </summary>
    [Theory]
    [InlineData("0", 0.0)]
    [InlineData("3", 3.0)]
    [InlineData("0.25", 0.25)]
    public void ExitAfterTakesWholeAndFractionalSeconds(string text, double seconds) =>
        Assert.Equal(seconds, DesktopOptions.Parse(["--exit-after", text]).ExitAfterSeconds);

    /// <summary>
    /// The first string is the start of the expected message and the rest become the arguments. A
    /// following word with two dashes is not taken as a value, so "--window --debug" lacks one,
    /// while -1 is taken and refused as a number. Capture directory, rest and purchase belong to
    /// the bot and are refused without --autoplay. "Off" fails because only the small-letter word
    /// is known, and it is then read as an address.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown option 'extra'", "extra")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--window needs a value", "--window", "--debug")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "540")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "540x")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "0x960")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "-540x960")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "540x960x2")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "99999x960")]
    [InlineData("--exit-after wants a number of seconds", "--exit-after", "-1")]
    [InlineData("--exit-after wants a number of seconds", "--exit-after", "soon")]
    [InlineData("--exit-after wants a number of seconds", "--exit-after", "1,5")]
    [InlineData("--capture writes a PNG picture", "--capture", "shot.jpg")]
    [InlineData("--exit-after needs a value", "--debug", "--exit-after")]
    [InlineData("--autoplay needs a value", "--autoplay")]
    [InlineData("--autoplay wants a number of levels", "--autoplay", "0")]
    [InlineData("--autoplay wants a number of levels", "--autoplay", "-3")]
    [InlineData("--autoplay wants a number of levels", "--autoplay", "2.5")]
    [InlineData("--autoplay wants a number of levels", "--autoplay", "three")]
    [InlineData("--autoplay wants a number of levels", "--autoplay", "100001")]
    [InlineData("--capture-dir takes its screenshots as --autoplay plays", "--capture-dir", "shots")]
    [InlineData("--autoplay-rest is how long the bot rests", "--autoplay-rest", "3")]
    [InlineData("--autoplay-rest wants a number of seconds", "--autoplay", "1", "--autoplay-rest", "soon")]
    [InlineData("--buy is the bot's purchase: give --autoplay N too", "--buy", "coins.5")]
    [InlineData("--buy wants a product of the store (coins.1, coins.5, coins.10, coins.20), not 'coins.3'", "--autoplay", "1", "--buy", "coins.3")]
    [InlineData("--backend needs a value", "--backend")]
    [InlineData("--backend needs a value", "--backend", "--debug")]
    [InlineData("--support-address wants a plain mail address", "--support-address", "nobody")]
    [InlineData("--support-address wants a plain mail address", "--support-address", "Help <help@example.org>")]
    [InlineData("--support-address wants a plain mail address", "--support-address", "help@example.org?cc=other@example.org")]
    [InlineData("--support-address wants a plain mail address", "--support-address", "help@example.org&bcc=other@example.org")]
    [InlineData("--support-address wants a plain mail address", "--support-address", "help%40example.org@example.org")]
    [InlineData("--backend wants off, embedded or the service's address: The backend address must use HTTPS unless it is on loopback: http://bramble.example.net", "--backend", "http://bramble.example.net")]
    [InlineData("--backend wants off, embedded or the service's address: The backend address must be an absolute HTTPS address: Off", "--backend", "Off")]
    [InlineData("--setting needs a value", "--setting")]
    [InlineData("--setting wants KEY=VALUE", "--setting", "support-address")]
    [InlineData("--setting wants KEY=VALUE", "--setting", "=help@example.org")]
    [InlineData("--setting knows no setting 'colour' (the settings: backend, support-address", "--setting", "colour=red")]
    [InlineData("--setting support-address wants a plain mail address (like help@example.org), not 'nobody'", "--setting", "support-address=nobody")]
    [InlineData("--setting backend wants off, embedded or the service's address: The backend address must not carry a query", "--setting", "backend=https://b.example.net/?key=1")]
    [InlineData("--now wants a date and time in ISO 8601", "--now", "tomorrow")]
    [InlineData("--now wants a date and time in ISO 8601", "--now", "12/25/2026 10:00")]
    [InlineData("--now wants a date and time in ISO 8601", "--now", "2026-13-01T10:00")]
    [InlineData("--now wants a date and time in ISO 8601", "--now", "2026-02-30")]
    [InlineData("--now wants a date and time in ISO 8601", "--now", "2026-12-25T25:00")]
    [InlineData("--now wants a date and time in ISO 8601", "--now", "2026-12-25 10:00")]
    [InlineData("--now needs a value", "--now")]
    public void ABadCommandLineSaysWhatIsWrong(string message, params string[] args)
    {
        // Throws wants exactly this type, so another exception, such as a FormatException from
        // parsing a number, fails the case.
        var error = Assert.Throws<OptionException>(() => DesktopOptions.Parse(args));
        // Only the start is compared, which lets a row leave out a long tail such as the list of
        // known settings.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void NowWithAnOffsetIsThatMomentAndWithoutOneLocalTime()
    {
        // DateTimeOffset equality compares moments, not offsets: 10:00+01:00 equals 09:00 UTC.
        Assert.Equal(new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.FromHours(1)),
            DesktopOptions.Parse(["--now", "2026-12-25T10:00+01:00"]).Now);
        Assert.Equal(new DateTimeOffset(2026, 12, 25, 10, 0, 30, TimeSpan.Zero), DesktopOptions.Parse(["--now", "2026-12-25T10:00:30Z"]).Now);

        var local = DesktopOptions.Parse(["--now", "2026-12-25T10:00"]).Now!.Value;
        // Clock time and offset are checked apart, as the zone of the machine running the test is
        // not known. The offset is the one in force on that December date, which can differ from
        // today's where summer time is kept.
        Assert.Equal(new DateTime(2026, 12, 25, 10, 0, 0), local.DateTime);
        Assert.Equal(TimeZoneInfo.Local.GetUtcOffset(local.DateTime), local.Offset);
        Assert.Null(DesktopOptions.Parse([]).Now);
    }

    [Fact]
    public void TheStartedClockRunsOnFromTheChosenMoment()
    {
        // A fake real clock, years away from the chosen moment, shows that only the time elapsed
        // since the start counts and not the real date.
        var real = new FakeTimeProvider(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var clock = new StartedClock(new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.FromHours(1)), real);

        real.Advance(TimeSpan.FromMinutes(90));

        // The start, 10:00+01:00, is 09:00 UTC; ninety minutes later it is 10:30 UTC.
        Assert.Equal(new DateTimeOffset(2026, 12, 25, 10, 30, 0, TimeSpan.Zero), clock.GetUtcNow());
        // The zone comes from the real clock, not from the +01:00 of the chosen moment.
        Assert.Same(real.LocalTimeZone, clock.LocalTimeZone);
    }
}
