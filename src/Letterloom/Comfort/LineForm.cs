using Letterloom.Engine.Ui;

namespace Letterloom.Comfort;

/// <summary>
/// How a line over the grid is drawn apart from its colour: its picture (the filled bar or its
/// outline), the pattern along it, and the number it carries (the one shown beside its word in the
/// list; none for a line that carries none).
/// </summary>
public readonly record struct LineForm(string Sprite, BarPattern Pattern, int? Number)
{
    public const string FilledSprite = "Sprites/pill";
    public const string OutlineSprite = "Sprites/pill_outline";

    public bool Outlined => Sprite == OutlineSprite;
}
