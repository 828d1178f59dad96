/*
 * Holds the program's table of settings as static fields, each built by Declare, which also puts
 * it on one shared list. SettingsFile and SettingValues.WithArgument look a key up on that list
 * with Find, call the setting's Read and keep the result by setting; SettingValues.Get then takes
 * the typed field and falls back to its Default. Static fields are initialised in the order they
 * are written, so the list has to stay above the declarations, and their order is the order of the
 * README table, the help and the error messages that list the keys.
 */
using Letterloom.Comfort;
using Letterloom.Platform;

namespace Letterloom.Desktop.Settings;

/// <summary>
/// Every setting, declared once: its key, its default, how its text is read and its README
/// words. The README's table of settings is made from these (see <see cref="SettingsDocumentation"/>).
/// </summary>
internal static class DesktopSettings
{
    // First, so that it exists when the declarations below add to it.
    private static readonly List<ISetting> Declared = [];

    /// <summary>
    /// The text is kept as written: the reader calls BrambleAPI.RootOf on an address only to have a
    /// bad one refused, and drops its result.
    /// </summary>
    public static readonly Setting<string> Backend = Declare("backend", GameBackend.Embedded, SettingReaders.Backend,
        "the backend: `embedded` runs Bramble inside the game on a loopback port, its database `bramble.db` in the data directory; an address uses a service elsewhere (`https`, or `http` on loopback only, since the calls carry the player's key); `off` plays without one (logins and syncs fail and are retried, as with no network)");

    public static readonly Setting<string> SupportAddress = Declare("support-address", PlatformServices.DefaultSupportAddress, SettingReaders.PlainMailAddress,
        "where Contact support in the settings addresses its mail");

    /// <summary>
    /// The reader splits each pair at its first "=" and keeps the price as text, so "coins.1=$0.99"
    /// gives the key coins.1 with "$0.99". A product named twice is refused.
    /// </summary>
    public static readonly Setting<IReadOnlyDictionary<string, string>> StorePrices = Declare("store.prices",
        "coins.1=$0.99;coins.5=$4.99;coins.10=$9.99;coins.20=$19.99", SettingReaders.Prices,
        "the sandbox store's price text of each product, `PRODUCT=PRICE` separated by `;`; a product without a price is not for sale");

    /// <summary>
    /// Entries are trimmed, empty ones dropped and repeats merged, so "coins.1, coins.5," gives two
    /// ids. An id is not checked against the products in store.prices.
    /// </summary>
    public static readonly Setting<IReadOnlySet<string>> StoreUnavailable = Declare("store.unavailable", "", SettingReaders.Products,
        "products the sandbox store lists as not for sale, separated by `,`");

    public static readonly Setting<bool> StoreFailsToStart = Declare("store.fail-start", "false", SettingReaders.Flag,
        "`true`: the sandbox store fails to start, and the store stays closed for the run (its buttons say so when pressed)");

    public static readonly Setting<string> PreGameAdUnit = Declare("ads.pre-game-unit", AdConfig.Default.preGame, SettingReaders.Text,
        "the ad unit of the interstitial shown before a new puzzle");

    public static readonly Setting<string> InGameAdUnit = Declare("ads.in-game-unit", AdConfig.Default.inGame, SettingReaders.Text,
        "the ad unit of the rewarded video offered on the puzzle screen");

    public static readonly Setting<string> BannerAdUnit = Declare("ads.banner-unit", AdConfig.Default.banner, SettingReaders.Text,
        "the ad unit of the banner at the bottom of the window");

    /// <summary>
    /// Read as digits with an optional decimal point, whatever the system's language: "1.5" passes,
    /// while "1,5", "-1" and "1e3" become NaN, which fails the range check.
    /// </summary>
    public static readonly Setting<double> AdLatency = Declare("ads.latency", "1", SettingReaders.Seconds,
        "seconds the sandbox ad network takes to load an interstitial, a video or the banner");

    /// <summary>
    /// Both ends are allowed: 0 and 1 pass, 1.01 is refused.
    /// </summary>
    public static readonly Setting<double> AdNoFill = Declare("ads.no-fill", "0", SettingReaders.Fraction,
        "the share of interstitial and video requests for which the sandbox finds no ad (0.25 is one in four)");

    public static readonly Setting<double> AdShowFailure = Declare("ads.show-failure", "0", SettingReaders.Fraction,
        "the share of interstitials and videos the sandbox fails to show");

    public static readonly Setting<double> VideoLength = Declare("ads.video-length", "15", SettingReaders.Seconds,
        "seconds a rewarded video runs before it earns its 25 coins; closing it sooner earns nothing");

    public static readonly Setting<double> InterstitialCloseDelay = Declare("ads.interstitial-close-delay", "3", SettingReaders.Seconds,
        "seconds before an interstitial shows its close button");

    /// <summary>
    /// `adaptive` is read as 0. A written 0 is refused, since pixels run from 1 to 1000, so 0 in
    /// the value can only mean adaptive.
    /// </summary>
    public static readonly Setting<int> BannerHeight = Declare("ads.banner-height", SettingReaders.AdaptiveHeight, SettingReaders.BannerHeight,
        "the banner's height in pixels, or `adaptive`: the window's width × 50 / 320, from 50 to 90 pixels and at most a sixth of the window's height");

    public static readonly Setting<string> ScreenshotPrefix = Declare("debug.screenshot-prefix", "screenshots/level-", SettingReaders.Text,
        "where the debug panel's Screenshot button writes, followed by the player's level and `.png`; a relative path is inside the data directory");

    public static readonly Setting<bool> PartialFrames = Declare("window.partial-frames", "true", SettingReaders.Flag,
        "`false`: every frame that changes is drawn and shown whole, for a graphics driver that shows partial frames wrongly; by default a frame is drawn and shown only where it changed");

    /// <summary>
    /// The default comes from SettingValue(), the same call ComfortSettingTexts.Of uses to write a
    /// changed choice back.
    /// </summary>
    public static readonly Setting<ColourMode> Colours = Declare("access.colours", ColourMode.Standard.SettingValue(), SettingReaders.ColourChoice,
        "the colours: `standard` (the chapters' own), `red-green` or `blue-yellow` (found-word lines that stay apart for players who confuse those colours) or `high-contrast` (black and white screens, every text 7:1 and more); outside `standard` every found line also carries its word's number in the list and a pattern, and the drag line is an outline");

    /// <summary>
    /// Digits only, so "125" passes but "+125" and "125%" are refused.
    /// </summary>
    public static readonly Setting<int> TextSize = Declare("access.text-size", "100", SettingReaders.TextSize,
        "every text's size in percent, from 100 to 200 in steps of 25");

    /// <summary>
    /// ComfortSettingTexts.Of writes these two words out itself; a word renamed in the reader must
    /// change there too, or the next start refuses the saved file.
    /// </summary>
    public static readonly Setting<MotionMode> Motion = Declare("access.motion", "full", SettingReaders.MotionChoice,
        "`reduced`: nothing flies, shakes, pulses or counts up, and what would fly appears in place; `full` moves as always");

    public static readonly Setting<bool> TapSelect = Declare("access.tap-select", "true", SettingReaders.Flag,
        "`true`: a tap on a letter and then on another in one of the eight directions selects the word between, as a drag does; dragging works as always either way");

    /// <summary>
    /// Takes on or off, unlike access.tap-select: a bare true in settings.json is read as the text
    /// "true" and refused here.
    /// </summary>
    public static readonly Setting<bool> Speech = Declare("access.speech", "off", SettingReaders.OnOff,
        "`on`: the game says screens' titles, the focused button, the letter under the keyboard cursor, the selection, found words, coins earned and dialogs' texts, through speech-dispatcher's `spd-say` (without it, one log line and silence)");

    /// <summary>
    /// WholeNumber returns a reader that holds the two limits, both included. The description
    /// spells the range out by hand, so it has to follow any change to those constants.
    /// </summary>
    public static readonly Setting<int> Volume = Declare("access.volume", "100", SettingReaders.WholeNumber(ComfortSettings.LeastVolume, ComfortSettings.MostVolume),
        "the sound effects' volume, from 0 to 100; the sound switch of the settings still silences them");

    /// <summary>Every setting, in the order declared.</summary>
    public static IReadOnlyList<ISetting> All => Declared;

    /// <summary>The setting of that key, or null.</summary>
    public static ISetting? Find(string key) => Declared.Find(setting => setting.Key == key);

    /// <summary>The keys, for a message about one that is not among them.</summary>
    public static string Keys => string.Join(", ", Declared.Select(setting => setting.Key));

    /// <summary>
    /// The key must be new, because Find stops at the first match. The default and the description
    /// go into a Markdown table row unescaped, so neither may hold a "|" or a line break.
    /// </summary>
    private static Setting<T> Declare<T>(string key, string defaultText, Func<string, T> read, string description)
        where T : notnull
    {
        // The default text is not read here: one its own reader refuses throws only when Default
        // is first asked for.
        var setting = new Setting<T>(key, defaultText, read, description);
        Declared.Add(setting);
        // The typed setting goes to the field while the list sees only ISetting; the cast in
        // SettingValues.Get holds because the stored object came from this setting's own reader.
        return setting;
    }
}
