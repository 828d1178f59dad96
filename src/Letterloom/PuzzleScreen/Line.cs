using System.Globalization;
using System.Numerics;
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// A rounded bar from the centre of one tile to the centre of another, in the form it is given:
/// filled or outlined, solid or patterned, and with or without a number on a disc at its start.
/// </summary>
public sealed class Line : Component
{
    /// <summary>The height in picture pixels of the bar's sliced picture, whose ends are half-circles.</summary>
    private const float PictureHeight = 80f;

    public const string NumberTemplate = "Puzzle/LineNumber";

    /// <summary>The number's disc, and its figures, in tile sizes.</summary>
    private const float NumberSize = 0.42f;
    private const float NumberFontSize = 0.3f;

    [TemplateRef]
    private Image image = null!;

    private Text? number;

    public static Line Create(Node parent) => NodeExtension.LoadFromTemplate<Line>(parent, "Puzzle/Line");

    public Color Color
    {
        get => image.Color;
        set => image.Color = value;
    }

    public Image Image => image;

    public Tween DOFade(float alpha, float duration) => image.FadeTo(alpha, duration);

    /// <summary>The number the line carries, or null.</summary>
    public int? Number { get; private set; }

    /// <summary>Draws the line in <paramref name="form"/> from now on; call before <see cref="Connect(Tile, Tile)"/>.</summary>
    public void Apply(LineForm form)
    {
        image.Sprite = form.Sprite;
        image.Pattern = form.Pattern;
        Number = form.Number;
        if (form.Number is not { } shown)
        {
            number?.Node.Parent!.SetActive(false);
            return;
        }

        number ??= NodeExtension.LoadFromTemplate<Image>(Node, NumberTemplate).Node.Require<Text>("Label");
        number.Node.Parent!.SetActive(true);
        number.Value = shown.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Connects two tiles of the tile container; the line container shares its frame.</summary>
    public void Connect(Tile t1, Tile t2) => Connect(t1.Node.LocalPosition, t2.Node.LocalPosition, t1.Node.Size.X);

    /// <summary>
    /// A bar 0.75 tile thick that overhangs each end point by 0.425 tile, turned to the
    /// direction from <paramref name="p1"/> to <paramref name="p2"/>.
    /// </summary>
    public void Connect(Vector2 p1, Vector2 p2, float tileSize)
    {
        Node.LocalPosition = (p1 + p2) / 2f;
        var d = p2 - p1;
        Node.Size = new Vector2(tileSize * 0.85f + d.Length(), tileSize * 0.75f);
        Node.WorldRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;

        // The rounded ends keep their shape whatever the tile size.
        image.PixelsPerUnitMultiplier = PictureHeight / (tileSize * 0.75f);

        // The number sits on the bar's starting tip and stays upright however the bar turns.
        if (number != null)
        {
            var disc = number.Node.Parent!;
            disc.SizeDelta = new Vector2(tileSize * NumberSize, tileSize * NumberSize);
            disc.Rotation = -Node.Rotation;
            number.FontSize = tileSize * NumberFontSize;
            number.MaxFontSize = number.FontSize;
        }
    }
}
