using Letterloom.Engine.Ui;

namespace Letterloom.Comfort;

/// <summary>
/// The forms of the found-word lines and of the line that follows the selection, so that no line
/// is told from another by colour alone. Outside the standard mode a found word's line carries its
/// word's number in the list, and its pattern changes with the same found index that picks its
/// colour: four patterns against palettes of six and nine colours, so within a puzzle's dozen
/// words no two lines share both. The selection is never drawn in a found line's form.
/// </summary>
public static class LineForms
{
    /// <summary>
    /// The patterns found words take in turn. Dots and rails leave the letters under a filled line
    /// on the tile's own colour, which keeps them readable over every palette.
    /// </summary>
    private static readonly BarPattern[] FoundPatterns = [BarPattern.Solid, BarPattern.Dashed, BarPattern.Rails, BarPattern.Dotted];

    /// <summary>
    /// The line of the word at <paramref name="listIndex"/> (0-based, in list order) found as
    /// number <paramref name="foundIndex"/> (the index that picks its colour). The standard mode
    /// draws what the game always drew: a filled bar with no number.
    /// </summary>
    public static LineForm Found(ColourMode mode, int listIndex, int foundIndex) => mode switch
    {
        ColourMode.Standard => new LineForm(LineForm.FilledSprite, BarPattern.Solid, null),

        // Outlines keep the letters on the theme's white tiles; a second pattern on an outline
        // would break it into rings, so the number tells them apart.
        ColourMode.HighContrast => new LineForm(LineForm.OutlineSprite, BarPattern.Solid, listIndex + 1),
        _ => new LineForm(LineForm.FilledSprite, FoundPatterns[foundIndex % FoundPatterns.Length], listIndex + 1),
    };

    /// <summary>The line that follows the drag: an outline where found lines are filled, a run of rings where they are outlines.</summary>
    public static LineForm Selection(ColourMode mode) => mode switch
    {
        ColourMode.Standard => new LineForm(LineForm.FilledSprite, BarPattern.Solid, null),
        ColourMode.HighContrast => new LineForm(LineForm.OutlineSprite, BarPattern.Dashed, null),
        _ => new LineForm(LineForm.OutlineSprite, BarPattern.Solid, null),
    };
}
