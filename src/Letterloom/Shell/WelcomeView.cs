using System.Numerics;
using Letterloom.Catalogue;
using Letterloom.Engine;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;
using Letterloom.State;

namespace Letterloom.Shell;

/// <summary>
/// The first screen while the puzzle and home screens are still to come: the title over a
/// small board on which three words are found, the chapter and the player's level.
/// </summary>
public sealed class WelcomeView : Component
{
    public const string TemplatePath = "App/WelcomeView";
    public const string TilePath = "App/WelcomeTile";

    private const float TileSize = 140f;
    private const float TileGap = 14f;

    private static readonly string[] Board = ["LETTER", "OWFIND", "OASWOV", "MENPUZ"];
    private static readonly Color Ink = Color.Parse("#3D2C78");

    /// <summary>A found word: its first tile (column, row from the top), its step, its length and its colour.</summary>
    private readonly record struct FoundWord(int Column, int Row, int StepColumn, int StepRow, int Length, Color Color);

    private static readonly FoundWord[] Found =
    [
        new(0, 0, 1, 0, 6, Color.Parse("#FFC94AD0")),
        new(0, 0, 0, 1, 4, Color.Parse("#5FE0B0C0")),
        new(2, 1, 1, 0, 4, Color.Parse("#FF8FB8C8")),
    ];

    private Node board = null!;
    private Text chapterText = null!;
    private Text levelText = null!;
    private Animator animator = null!;

    public static WelcomeView Create(Node parent) => NodeExtension.LoadFromTemplate<WelcomeView>(parent, TemplatePath);

    /// <summary>Shows the chapter and level of the player's current puzzle.</summary>
    public void Setup()
    {
        var puzzle = PuzzleManager.CurrentPuzzle;
        chapterText.Value = puzzle.chapter?.name ?? "";
        levelText.Value = "Level " + App.User.level;
    }

    /// <summary>Shows the chapter's background and plays the "Show" animation with the board's tiles popping in.</summary>
    public void OnTransitionIn()
    {
        var chapter = PuzzleManager.CurrentPuzzle.chapter;
        if (chapter?.backgroundImage is { Length: > 0 } picture)
        {
            AppGlobals.Instance?.UpdateBackground("Content/" + picture);
        }

        animator.SetTrigger("Show");
        FillBoard();
    }

    protected override void Awake()
    {
        Node.RequireNode("SafeArea").AddComponent<SafeZone>();
        board = Node.RequireNode("SafeArea/Board");
        chapterText = Node.Require<Text>("SafeArea/Chapter");
        levelText = Node.Require<Text>("SafeArea/Level/Label");
        animator = RequireComponent<Animator>();
    }

    private void FillBoard()
    {
        var tiles = board.RequireNode("Tiles");
        var letters = board.RequireNode("Letters");
        for (var row = 0; row < Board.Length; row++)
        {
            for (var column = 0; column < Board[row].Length; column++)
            {
                var delay = 0.25f + (row + column) * 0.06f;
                var centre = TileCentre(column, row);
                var tile = NodeExtension.LoadFromTemplate<Image>(tiles, TilePath).Node;
                tile.AnchoredPosition = centre;
                PopIn(tile, delay);

                var letter = letters.AddChild("Letter");
                letter.AnchoredPosition = centre + new Vector2(0f, 4f);
                letter.SizeDelta = new Vector2(TileSize);
                var text = letter.AddComponent<Text>();
                text.Value = Board[row][column].ToString();
                text.FontSize = 92f;
                text.Color = Ink;
                PopIn(letter, delay);
            }
        }

        var highlights = board.RequireNode("Highlights");
        for (var i = 0; i < Found.Length; i++)
        {
            AddHighlight(highlights, Found[i], 1.1f + i * 0.3f);
        }
    }

    private void AddHighlight(Node layer, FoundWord word, float delay)
    {
        const float Thickness = TileSize - 18f;
        var first = TileCentre(word.Column, word.Row);
        var last = TileCentre(word.Column + word.StepColumn * (word.Length - 1), word.Row + word.StepRow * (word.Length - 1));
        var length = Vector2.Distance(first, last) + Thickness;
        var across = word.StepRow == 0;

        var pill = layer.AddChild("Found");
        pill.AnchoredPosition = (first + last) * 0.5f;
        pill.SizeDelta = across ? new Vector2(length, Thickness) : new Vector2(Thickness, length);
        var image = pill.AddComponent<Image>();
        image.Sprite = "Sprites/pill";
        image.Color = word.Color;
        image.RaycastTarget = false;
        image.Type = ImageType.Sliced;
        image.Border = Borders.All(40f);

        // The picture is 80 pixels high; its round ends fill the bar's thickness.
        image.PixelsPerUnitMultiplier = 80f / Thickness;
        pill.LocalScale = across ? new Vector2(0f, 1f) : new Vector2(1f, 0f);
        pill.ScaleTo(Vector2.One, 0.35f).SetEase(Ease.OutCubic).SetDelay(delay);
    }

    /// <summary>A tile's centre relative to the board's centre; row 0 is the top row.</summary>
    private Vector2 TileCentre(int column, int row)
    {
        var size = board.SizeDelta;
        return new Vector2(
            -size.X * 0.5f + TileSize * 0.5f + column * (TileSize + TileGap),
            size.Y * 0.5f - TileSize * 0.5f - row * (TileSize + TileGap));
    }

    private static void PopIn(Node node, float delay)
    {
        node.LocalScale = Vector2.Zero;
        node.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(delay);
    }
}
