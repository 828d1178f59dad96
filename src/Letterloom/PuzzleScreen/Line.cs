using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>A rounded bar from the centre of one tile to the centre of another.</summary>
public sealed class Line : Component
{
    /// <summary>The height in picture pixels of the bar's sliced picture, whose ends are half-circles.</summary>
    private const float PictureHeight = 80f;

    [TemplateRef]
    private Image image = null!;

    public static Line Create(Node parent) => NodeExtension.LoadFromTemplate<Line>(parent, "Puzzle/Line");

    public Color Color
    {
        get => image.Color;
        set => image.Color = value;
    }

    public Image Image => image;

    public Tween DOFade(float alpha, float duration) => image.FadeTo(alpha, duration);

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
    }
}
