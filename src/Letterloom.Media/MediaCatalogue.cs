/*
 * Pairs asset paths with delegates that make the file contents: pictures are painted and encoded
 * as PNG, sounds synthesised and encoded as WAV. The two lists are iterators, so entries are
 * produced as the caller walks them, and the painting or synthesis waits until Build is called.
 * The icons are the exception, being painted during the walk itself. The private helpers add the
 * file extension and tie the encoding to the kind of item, so the entries above them name their
 * paths without one.
 */
using System.Globalization;
using Letterloom.Media.Drawing;
using Letterloom.Media.Formats;
using Letterloom.Media.Pictures;
using Letterloom.Media.Sounds;

namespace Letterloom.Media;

/// <summary>One file the game loads, by its path under the assets folder, and how to make it.</summary>
internal sealed record MediaItem(string FilePath, Func<byte[]> Build);

/// <summary>Every picture and sound the game loads, at the resource path it loads it from, and the game's icon.</summary>
internal static class MediaCatalogue
{
    public static IEnumerable<MediaItem> All() =>
        Pictures().Concat(Sounds()).Append(new MediaItem(RewardPictureAliases.FilePath, RewardPictureAliases.Build));

    public static IEnumerable<MediaItem> Pictures()
    {
        for (var i = 0; i < BackgroundPainter.Chapters.Length; i++)
        {
            // The delegate runs later, when i has moved on, so it must capture this per-pass copy
            // and not index the array with i. The path is formatted at once and may use i
            // directly: 0 gives bg_chapter_01.
            var theme = BackgroundPainter.Chapters[i];
            yield return Opaque($"Content/Backgrounds/bg_chapter_{i + 1:00}", () => BackgroundPainter.Paint(theme));
        }

        foreach (var (month, theme) in BackgroundPainter.Daily)
        {
            yield return Opaque(Invariant($"Content/bg_daily{month}"), () => BackgroundPainter.Paint(theme));
        }

        foreach (var (month, level, scene) in LandscapePainter.Rewards)
        {
            // The veiled picture is 'a' and the plain one 'b'. Each delegate paints the scene for
            // itself, so they can be built in either order.
            yield return Opaque(RewardPictureAliases.MonthPicture(month, level, 'a'), () => LandscapePainter.Veil(LandscapePainter.Paint(scene)));
            yield return Opaque(RewardPictureAliases.MonthPicture(month, level, 'b'), () => LandscapePainter.Paint(scene));
        }

        yield return Transparent("Puzzle/butterfly_tile", () => ButterflyPainter.PaintSprite(160));
        yield return Transparent("Sprites/coin", SpritePainter.Coin);
        yield return Transparent("Sprites/tile", SpritePainter.Tile);
        yield return Transparent("Sprites/pill", SpritePainter.Pill);
        yield return Transparent("Sprites/pill_outline", SpritePainter.PillOutline);
        yield return Transparent("Sprites/panel", SpritePainter.Panel);
        yield return Transparent("Sprites/panel_shadow", SpritePainter.PanelShadow);
        yield return Transparent("Sprites/button", SpritePainter.Button);
        yield return Transparent("Sprites/button_round", SpritePainter.RoundButton);
        yield return Transparent("Sprites/circle", SpritePainter.Circle);
        yield return Transparent("Sprites/focus_ring", SpritePainter.FocusRing);
        foreach (var (name, canvas) in IconPainter.PaintAll())
        {
            // PaintAll has already drawn this canvas, so Build only encodes it, and the delegate
            // keeps the canvas in memory for as long as the item lives.
            yield return Transparent("Sprites/" + name, () => canvas);
        }

        // Not loaded by the game: the desktop's menus show it, at each size its icon theme has.
        foreach (var size in AppIconPainter.Sizes)
        {
            yield return Transparent(Invariant($"Icon/{size}x{size}/letterloom"), () => AppIconPainter.Paint(size));
        }
    }

    public static IEnumerable<MediaItem> Sounds()
    {
        yield return Sound("Sound/tap", SoundDesigns.Tap);

        // The game names these "letter_select_0" followed by the selection length: ..._09, ..._010.
        for (var length = 1; length <= SoundDesigns.LongestSelection; length++)
        {
            // A for loop has one variable for all its passes; without this copy, delegates run
            // after the loop would all see LongestSelection + 1.
            var letters = length;
            yield return Sound("Sound/letter_select_0" + letters.ToString(CultureInfo.InvariantCulture), () => SoundDesigns.LetterSelect(letters));
        }

        yield return Sound("Sound/word_valid", SoundDesigns.WordValid);
        yield return Sound("Sound/word_extra", SoundDesigns.WordExtra);
        yield return Sound("Sound/word_already", SoundDesigns.WordAlready);
        yield return Sound("Sound/word_invalid", SoundDesigns.WordInvalid);
        yield return Sound("Sound/collect_coin", SoundDesigns.CollectCoin);
        yield return Sound("Sound/level_up", SoundDesigns.LevelUp);
    }

    /// <summary>
    /// Taking a FormattableString keeps the number unformatted until here, so paths don't vary with
    /// the user's culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static MediaItem Opaque(string resource, Func<Canvas> paint) => Picture(resource, paint, alpha: false);

    private static MediaItem Transparent(string resource, Func<Canvas> paint) => Picture(resource, paint, alpha: true);

    /// <summary>
    /// The alpha flag sets both the channel count and the byte layout, which must agree: 4 bytes a
    /// pixel with it, 3 without. Without alpha the premultiplied colours are written as they are,
    /// so a pixel that is not fully opaque comes out as if laid over black.
    /// </summary>
    private static MediaItem Picture(string resource, Func<Canvas> paint, bool alpha) => new(resource + ".png", () =>
    {
        var canvas = paint();
        return PngEncoder.Encode(canvas.Width, canvas.Height, alpha ? 4 : 3, canvas.ToBytes(alpha));
    });

    private static MediaItem Sound(string resource, Func<SoundBuffer> synthesise) =>
        new(resource + ".wav", () => WavEncoder.Encode(synthesise().Samples));
}
