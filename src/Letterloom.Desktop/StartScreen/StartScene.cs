/*
 * Builds the opening picture under a scene's root in one pass and leaves all movement to delayed
 * tweens. Build first registers three pictures drawn in code, which the images then refer to by
 * name, and adds the background, title, board and tagline. Siblings added later lie over earlier
 * ones, so the order of the AddChild calls matters. Tiles, letters and highlights sit in separate
 * layers but take their places from TileCentre, which keeps them aligned. The delays make one
 * sequence: title, tiles, found words, with the tagline fading in meanwhile.
 */
using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Raylib;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;

namespace Letterloom.Desktop.StartScreen;

/// <summary>
/// The first screen until the game's own screens take over: the title over a small board of
/// letter tiles on which three words are found, and a line that says what the game is.
/// </summary>
internal static class StartScene
{
    private const string BackgroundPicture = "StartScreen/Background";
    private const string TilePicture = "StartScreen/Tile";
    private const string PillPicture = "StartScreen/Pill";

    /// <summary>
    /// Rows must be equally long, because AddBoard takes the column count from the first: a shorter
    /// row would throw, and a longer one would lose its end.
    /// </summary>
    private static readonly string[] Board = ["LETTER", "OWFIND", "OASWOV", "MENPUZ"];

    private const float TileSize = 140f;
    private const float TileGap = 14f;

    private static readonly Color Ink = Color.Parse("#3D2C78");
    private static readonly Color TileFace = Color.Parse("#FFF8EE");
    private static readonly Color TileLip = Color.Parse("#2A1F5C66");

    /// <summary>A found word: its first tile (column, row), its direction, its length and its colour.</summary>
    private readonly record struct FoundWord(int Column, int Row, int StepColumn, int StepRow, int Length, Color Color);

    /// <summary>
    /// LETTER along the top row, LOOM down the first column and FIND from the third tile of the
    /// second row. A change to Board must keep these in step, as nothing compares the two.
    /// AddHighlight draws only level or upright words.
    /// </summary>
    private static readonly FoundWord[] Found =
    [
        new(0, 0, 1, 0, 6, Color.Parse("#FFC94AD0")),
        new(0, 0, 0, 1, 4, Color.Parse("#5FE0B0C0")),
        new(2, 1, 1, 0, 4, Color.Parse("#FF8FB8C8")),
    ];

    /// <summary>
    /// Call it once for a scene: a second call would add a second set of nodes over the first.
    /// </summary>
    public static void Build(Scene scene, RaylibRenderer renderer)
    {
        RegisterPictures(renderer);
        scene.ClearColor = Color.Parse("#1E2A5C");

        var root = scene.Root;
        var background = Stretch(root.AddChild("Background"));
        background.AddComponent<Image>().Sprite = BackgroundPicture;

        AddTitle(root);
        AddBoard(root);

        var tagline = AddText(root, "Tagline", "Find the words woven into the grid", 56f, Color.White.WithAlpha(0.92f));
        // Equal anchors pin the node to one point of its parent, here the middle at 22% of the
        // height, so SizeDelta is its full size.
        tagline.AnchorMin = tagline.AnchorMax = new Vector2(0.5f, 0.22f);
        tagline.SizeDelta = new Vector2(1000f, 90f);
        Fade(tagline, 0.9f, 1.6f);
    }

    private static void RegisterPictures(RaylibRenderer renderer)
    {
        // Four pixels of width are enough, since the gradient changes only from row to row and the
        // image is stretched across the window.
        renderer.RegisterTexture(BackgroundPicture, 4, 256,
            Pictures.VerticalGradient(4, 256, Color.Parse("#6A4CC2"), Color.Parse("#2C86C4")));
        renderer.RegisterTexture(TilePicture, 128, 128, Pictures.RoundedRectangle(128, 128, 34f));
        // A radius of 64 is half of 128, so this picture is a disc; slicing draws it out into a
        // pill.
        renderer.RegisterTexture(PillPicture, 128, 128, Pictures.RoundedRectangle(128, 128, 64f));
    }

    private static void AddTitle(Node root)
    {
        var title = root.AddChild("Title");
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 0.78f);
        title.SizeDelta = new Vector2(1040f, 220f);
        // The shadow is added before the label so that it lies underneath, shifted 10 down.
        var shadow = Stretch(AddText(title, "Shadow", "Letterloom", 180f, Color.Parse("#1B124A55")));
        shadow.AnchoredPosition = new Vector2(0f, -10f);
        Stretch(AddText(title, "Label", "Letterloom", 180f, Color.White));
        // Scale and fade are set on the parent, so the label and its shadow move as one. OutBack
        // overshoots full size a little before it settles.
        title.LocalScale = new Vector2(0.6f);
        title.ScaleTo(1f, 0.7f).SetEase(Ease.OutBack);
        Fade(title, 0f, 0.4f);
    }

    private static void AddBoard(Node root)
    {
        var columns = Board[0].Length;
        var rows = Board.Length;
        var board = root.AddChild("Board");
        board.AnchorMin = board.AnchorMax = new Vector2(0.5f, 0.5f);
        // TileCentre reads this size, so it must be set before any tile is placed. Six columns and
        // four rows give 6 × 140 + 5 × 14 = 910 by 4 × 140 + 3 × 14 = 602.
        board.SizeDelta = new Vector2(columns * TileSize + (columns - 1) * TileGap, rows * TileSize + (rows - 1) * TileGap);

        // Faces first, then the found-word highlights over them, then the letters on top, so a
        // highlight tints the tiles without dimming their letters.
        var faces = Layer(board, "Tiles");
        var highlights = Layer(board, "Highlights");
        var letters = Layer(board, "Letters");
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // Tiles on the same diagonal appear together, in a wave from the top left at 0.25
                // s to the bottom right at 0.25 + 8 × 0.06 = 0.73 s.
                var delay = 0.25f + (row + column) * 0.06f;
                var centre = TileCentre(board, column, row);
                var tile = faces.AddChild("Tile");
                tile.AnchoredPosition = centre;
                tile.SizeDelta = new Vector2(TileSize);
                var lip = Stretch(tile.AddChild("Lip"));
                // The lip is as large as the face and lies under it, so the shift of 9 leaves just
                // its lower edge showing.
                lip.AnchoredPosition = new Vector2(0f, -9f);
                AddTileImage(lip, TileLip);
                var face = Stretch(tile.AddChild("Face"));
                AddTileImage(face, TileFace);
                PopIn(tile, delay);

                var letter = AddText(letters, "Letter", Board[row][column].ToString(), 92f, Ink);
                letter.AnchoredPosition = centre + new Vector2(0f, 4f);
                letter.SizeDelta = new Vector2(TileSize);
                // The letter is in another layer and does not scale with its tile, so it needs the
                // same tween and delay.
                PopIn(letter, delay);
            }
        }

        for (var i = 0; i < Found.Length; i++)
        {
            // The words start at 1.1, 1.4 and 1.7 s, the first about when the last tile settles
            // (0.73 + 0.4 = 1.13 s).
            AddHighlight(highlights, board, Found[i], 1.1f + i * 0.3f);
        }
    }

    private static void AddHighlight(Node layer, Node board, FoundWord word, float delay)
    {
        var first = TileCentre(board, word.Column, word.Row);
        var last = TileCentre(board, word.Column + word.StepColumn * (word.Length - 1), word.Row + word.StepRow * (word.Length - 1));
        var pill = layer.AddChild("Found");
        pill.AnchoredPosition = (first + last) * 0.5f;
        const float Thickness = TileSize - 18f;
        // The distance runs from centre to centre, so one thickness is added for the two round
        // ends: LETTER spans 5 × 154 = 770, plus 122 makes 892.
        var length = Vector2.Distance(first, last) + Thickness;
        pill.SizeDelta = word.StepRow == 0 ? new Vector2(length, Thickness) : new Vector2(Thickness, length);
        var image = pill.AddComponent<Image>();
        image.Sprite = PillPicture;
        image.Type = ImageType.Sliced;
        image.Border = Borders.All(64f);
        // The picture is 128 high and the pill 122 thick; this ratio fits the 64-pixel ends to
        // half the thickness, 61, so they stay round.
        image.PixelsPerUnitMultiplier = 128f / Thickness;
        image.Color = word.Color;
        // Zero along the word and full size across it: the pill lengthens without changing its
        // thickness.
        pill.LocalScale = word.StepRow == 0 ? new Vector2(0f, 1f) : new Vector2(1f, 0f);
        pill.ScaleTo(Vector2.One, 0.35f).SetEase(Ease.OutCubic).SetDelay(delay);
    }

    /// <summary>The centre of a tile relative to the board's centre; row 0 is the top row.</summary>
    private static Vector2 TileCentre(Node board, int column, int row)
    {
        // Y grows upwards, hence the minus for rows. On the 910 by 602 board, column 0 of row 0 is
        // at (-385, 231) and column 5 of row 3 at (385, -231).
        var size = board.SizeDelta;
        return new Vector2(
            -size.X * 0.5f + TileSize * 0.5f + column * (TileSize + TileGap),
            size.Y * 0.5f - TileSize * 0.5f - row * (TileSize + TileGap));
    }

    /// <summary>
    /// A layer covers its parent, so a position relative to the board's centre holds unchanged in
    /// each layer.
    /// </summary>
    private static Node Layer(Node parent, string name) => Stretch(parent.AddChild(name));

    /// <summary>Makes the node cover its parent exactly.</summary>
    private static Node Stretch(Node node)
    {
        node.SetAnchors(Vector2.Zero, Vector2.One);
        // With the anchors at opposite corners, SizeDelta is the difference from the parent's
        // size, so zero means equal. AnchoredPosition can still shift the node afterwards.
        node.SizeDelta = Vector2.Zero;
        return node;
    }

    private static void AddTileImage(Node node, Color color)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = TilePicture;
        image.Type = ImageType.Sliced;
        // The border of 40 exceeds the picture's corner radius of 34, so the curves stay within
        // the corner pieces, which slicing does not stretch.
        image.Border = Borders.All(40f);
        image.Color = color;
    }

    private static Node AddText(Node parent, string name, string value, float size, Color color)
    {
        var node = parent.AddChild(name);
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        return node;
    }

    private static void PopIn(Node node, float delay)
    {
        // Set at once, not by the tween, so that the node stays hidden while the delay runs.
        node.LocalScale = Vector2.Zero;
        node.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(delay);
    }

    private static void Fade(Node node, float delay, float duration)
    {
        // Each call adds a CanvasGroup, so fade a node only once; the group's alpha also covers
        // its children, such as the title's two texts.
        var group = node.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.FadeTo(1f, duration).SetDelay(delay);
    }
}
