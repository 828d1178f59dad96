using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>A word on a tile-shaped bubble that flies across the screen and is destroyed when it lands.</summary>
public sealed class FlyTile : Component
{
    [TemplateRef]
    private Image image = null!;

    [TemplateRef]
    private Text text = null!;

    public static FlyTile Create(Node parent) => NodeExtension.LoadFromTemplate<FlyTile>(parent, "Puzzle/FlyTile");

    public Color TextColor
    {
        get => text.Color;
        set => text.Color = value;
    }

    public string Text
    {
        get => text.Value;
        set => text.Value = value;
    }

    public Image Image => image;
}
