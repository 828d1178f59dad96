/*
 * Turns the command line into one immutable record of choices, or an OptionException with a
 * message that names the option at fault. Parse walks the arguments once from left to right, and
 * each option it knows swaps the record for a copy with the new choice in it. Value fetches the
 * argument after an option and moves the walk past it, then the small parsers check that text and
 * give back a typed value. Rules that tie two options together are checked once the walk is over.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Letterloom.Desktop.Settings;

namespace Letterloom.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed partial record DesktopOptions
{
    /// <summary>
    /// Written by hand and not read by Parse, so a new option needs a case there and a line here,
    /// and the defaults and product names quoted here must be kept in step with the code. The raw
    /// string ends without a line break, which is why Usage adds one before the settings' own
    /// lines.
    /// </summary>
    private const string Options = """
        Usage: letterloom [options]        (from a source checkout: ./play [options])
          --data-dir DIR          where the game keeps its saved state
                                  (default: $XDG_DATA_HOME/Letterloom, or ~/.local/share/Letterloom)
          --window WxH            window size in pixels (default: 540x960)
          --debug                 debug mode: the game's log and the debug tools
          --exit-after SECONDS    quit, saving as on any exit, after that much game time
          --capture FILE.png      save the last frame before quitting as a PNG picture
          --autoplay N            a bot plays N levels with the pointer, then quits, saving
          --capture-dir DIR       with --autoplay: screenshots of the puzzle, level-up and
                                  home screens into DIR (puzzle.png, levelup.png, home.png)
          --autoplay-rest SECONDS with --autoplay: the bot leaves the puzzle, level-up and home
                                  screens alone that long, once each, when they have come to rest
          --frame-times FILE      at exit, write when each frame began on the game's clock and
                                  whether it was drawn, one frame a line
          --buy PRODUCT           with --autoplay: after its first level the bot buys PRODUCT
                                  (coins.1, coins.5, coins.10 or coins.20) in the store; with
                                  --capture-dir also store.png, store-sheet.png, store-result.png
          --backend URL|off       the backend service at URL (https, or http on loopback), off for
                                  none, or embedded (the default): Bramble inside the game, its
                                  data in the data directory; short for --setting backend=...
          --support-address ADDR  where the settings' support mail goes; short for
                                  --setting support-address=ADDR
          --setting KEY=VALUE     one setting for this run, over settings.json in the data
                                  directory; repeatable
          --now TIME              the game's clock starts at TIME (ISO 8601, like 2026-12-25T10:00
                                  in local time or 2026-12-25T10:00+01:00) and runs on from it
          --help                  show this help

        Settings, in settings.json in the data directory or by --setting (the README says what each does):
        """;

    /// <summary>What --help shows.</summary>
    public static string Usage { get; } = Options + "\n" + SettingsDocumentation.HelpLines().TrimEnd('\n');

    /// <summary>Null: the default data directory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// In pixels. From the command line it is 1 to 16384, as ParseSize checks; the initializer
    /// itself checks nothing.
    /// </summary>
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public bool Debug { get; init; }

    /// <summary>Null: run until the window is closed.</summary>
    public double? ExitAfterSeconds { get; init; }

    /// <summary>
    /// Null: no picture is saved. A path from the command line ends in .png, in upper or lower
    /// case.
    /// </summary>
    public string? CapturePath { get; init; }

    /// <summary>Null: the player plays; otherwise the number of levels the bot plays before it quits.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>Seconds the bot leaves each kind of screen alone the first time it meets it; 0 for none.</summary>
    public double AutoplayRestSeconds { get; init; }

    /// <summary>Where the frames' times go at exit; null for nowhere.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>Where the bot puts its screenshots; null for none.</summary>
    public string? CaptureDirectory { get; init; }

    /// <summary>The catalogue id of the product the bot buys after its first level; null for none.</summary>
    public string? BuyProduct { get; init; }

    /// <summary>The settings the command line chose; they take the place of those of settings.json.</summary>
    public SettingValues Settings { get; init; } = SettingValues.Defaults;

    /// <summary>Null: the game's clock is the system's; otherwise the moment it starts at.</summary>
    public DateTimeOffset? Now { get; init; }

    /// <summary>
    /// Parse only notes the wish and goes on checking, so "--help --window 0x5" still throws rather
    /// than returning with this set.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Reads the command line; a bad one throws <see cref="OptionException"/> saying what is wrong.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        // Starts from the properties' defaults. As each option overwrites its own property, the
        // last of a repeated one counts: "--autoplay 2 --autoplay 5" gives 5.
        var options = new DesktopOptions();
        // Value moves i as well. With "--window 800x600 --debug", i is 0 at the name, Value leaves
        // it at 1, and the loop's own step brings it to 2, the next option.
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            switch (name)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--debug":
                    options = options with { Debug = true };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = Value(args, ref i) };
                    break;
                case "--window":
                    var (width, height) = ParseSize(Value(args, ref i));
                    options = options with { WindowWidth = width, WindowHeight = height };
                    break;
                case "--exit-after":
                    options = options with { ExitAfterSeconds = ParseSeconds(Value(args, ref i), "--exit-after") };
                    break;
                case "--capture":
                    options = options with { CapturePath = ParseCapturePath(Value(args, ref i)) };
                    break;
                case "--autoplay":
                    options = options with { AutoplayLevels = ParseLevels(Value(args, ref i)) };
                    break;
                case "--autoplay-rest":
                    options = options with { AutoplayRestSeconds = ParseSeconds(Value(args, ref i), "--autoplay-rest") };
                    break;
                case "--frame-times":
                    options = options with { FrameTimesPath = Value(args, ref i) };
                    break;
                case "--capture-dir":
                    options = options with { CaptureDirectory = Value(args, ref i) };
                    break;
                case "--buy":
                    options = options with { BuyProduct = ParseProduct(Value(args, ref i)) };
                    break;
                case "--backend":
                    // Builds on the settings gathered so far, so this option, --support-address
                    // and --setting can be combined in one command line; starting from the
                    // defaults here would drop the earlier ones.
                    options = options with { Settings = ParseSetting(name, DesktopSettings.Backend, Value(args, ref i), options.Settings) };
                    break;
                case "--support-address":
                    options = options with { Settings = ParseSetting(name, DesktopSettings.SupportAddress, Value(args, ref i), options.Settings) };
                    break;
                case "--setting":
                    options = options with { Settings = ParseSettingArgument(Value(args, ref i), options.Settings) };
                    break;
                case "--now":
                    options = options with { Now = ParseTime(Value(args, ref i)) };
                    break;
                default:
                    throw new OptionException("unknown option '" + Excerpt.Of(name) + "'");
            }
        }

        // The checks on pairs of options wait until all arguments are read, so that order does not
        // matter: "--capture-dir shots --autoplay 3" is accepted.
        if (options.CaptureDirectory != null && options.AutoplayLevels == null)
        {
            throw new OptionException("--capture-dir takes its screenshots as --autoplay plays: give --autoplay N too");
        }

        // Compares with 0 because this property has no null to mark it as absent; "--autoplay-rest
        // 0" without --autoplay therefore passes, as it asks for nothing.
        if (options.AutoplayRestSeconds > 0 && options.AutoplayLevels == null)
        {
            throw new OptionException("--autoplay-rest is how long the bot rests: give --autoplay N too");
        }

        if (options.BuyProduct != null && options.AutoplayLevels == null)
        {
            throw new OptionException("--buy is the bot's purchase: give --autoplay N too");
        }

        return options;
    }

    /// <summary>
    /// Returns the argument after the option at i and leaves i on it. On a throw i has not moved.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        // A following option is not taken as a value: "--data-dir --debug" is reported as a
        // missing value instead of naming a folder "--debug". A single dash passes, so
        // "--exit-after -5" is turned down later, by ParseSeconds. The bounds test must come
        // first, since the others read args[i + 1].
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            throw new OptionException(name + " needs a value");
        }

        i++;
        return args[i];
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        const int Largest = 16384;
        // "540x960x2" splits into three parts and is refused by the length test below.
        var parts = text.Split('x', 'X');
        // NumberStyles.None lets in digits only, so signs, spaces and separators fail, as do
        // numbers too big for an int. Zero still parses, hence the lower bound.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= Largest && height is > 0 and <= Largest)
        {
            return (width, height);
        }

        throw new OptionException($"--window wants WIDTHxHEIGHT in pixels, each from 1 to {Largest} (like 540x960), not '{Excerpt.Of(text)}'");
    }

    private static double ParseSeconds(string text, string option)
    {
        // The style admits digits and a decimal point but no sign or exponent, which keeps the
        // result from being negative; the invariant culture makes "2.5" read alike in every
        // locale. IsFinite is needed because TryParse accepts "NaN" and "Infinity" under any style
        // and turns an overlong number into infinity.
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
            && double.IsFinite(seconds))
        {
            return seconds;
        }

        throw new OptionException(option + " wants a number of seconds, 0 or more (like 3 or 2.5), not '" + Excerpt.Of(text) + "'");
    }

    private static int ParseLevels(string text)
    {
        const int Most = 100000;
        // 0 is refused: leaving the option out is how the player gets to play, and AutoplayLevels
        // is then null.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var levels) && levels is > 0 and <= Most)
        {
            return levels;
        }

        throw new OptionException($"--autoplay wants a number of levels from 1 to {Most} (like 3), not '{Excerpt.Of(text)}'");
    }

    /// <summary>
    /// The setting reads its own text. Its FormatException becomes an OptionException that begins
    /// with the option as typed, so the user sees "--backend" and not the setting behind it.
    /// </summary>
    private static SettingValues ParseSetting(string name, ISetting setting, string text, SettingValues settings)
    {
        try
        {
            return settings.With(setting, setting.Read(text));
        }
        catch (FormatException e)
        {
            throw new OptionException(name + " " + e.Message);
        }
    }

    private static SettingValues ParseSettingArgument(string text, SettingValues settings)
    {
        try
        {
            // Takes the whole KEY=VALUE text; finding the key and splitting off the value happen
            // in WithArgument.
            return settings.WithArgument(text);
        }
        catch (FormatException e)
        {
            throw new OptionException("--setting " + e.Message);
        }
    }

    /// <summary>A date, or a date and time, in ISO 8601; without an offset it is local time.</summary>
    private static DateTimeOffset ParseTime(string text)
    {
        // Both tests are needed. TryParse alone would take looser forms such as "Dec 25 2026", and
        // the pattern alone would pass a day that does not exist, such as 2026-02-30. AssumeLocal
        // applies only when the text has no offset.
        if (IsoTime().IsMatch(text)
            && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time))
        {
            return time;
        }

        throw new OptionException("--now wants a date and time in ISO 8601 (like 2026-12-25T10:00 or 2026-12-25T10:00:00+01:00), not '" + Excerpt.Of(text) + "'");
    }

    /// <summary>
    /// The time is optional but needs hours and minutes together, so "2026-12-25T10" fails. Seconds
    /// may have up to seven decimals, the finest step a DateTimeOffset holds.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}(T\d{2}:\d{2}(:\d{2}(\.\d{1,7})?)?)?(Z|[+-]\d{2}:\d{2})?$")]
    private static partial Regex IsoTime();

    /// <summary>
    /// Returns the id as typed once the catalogue knows it. The message lists the ids from the
    /// catalogue itself, so it follows changes there.
    /// </summary>
    private static string ParseProduct(string text)
    {
        if (Letterloom.Store.StoreConfig.Find(text) != null)
        {
            return text;
        }

        throw new OptionException("--buy wants a product of the store (" + string.Join(", ", Letterloom.Store.StoreConfig.Products.Select(p => p.id)) + "), not '" + Excerpt.Of(text) + "'");
    }

    private static string ParseCapturePath(string text)
    {
        // Looks only at how the name ends, ignoring case, so "shot.PNG" passes. Whether the file
        // can be written is not tested here.
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new OptionException("--capture writes a PNG picture: its file name must end in .png, not '" + Excerpt.Of(text) + "'");
        }

        return text;
    }
}
