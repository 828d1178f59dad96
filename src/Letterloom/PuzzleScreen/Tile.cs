using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Input;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.Puzzles;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>One letter cell of the grid; it hands the pointer's press, moves and release to its screen.</summary>
public sealed class Tile : Component, IPointerDownHandler, IPointerEnterHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [TemplateRef]
    private Text text = null!;

    [TemplateRef]
    private Image hintHolder = null!;

    /// <summary>The rounded face behind the letter; it lives in the screen's face layer, beneath the lines.</summary>
    [TemplateRef]
    private Image face = null!;

    /// <summary>The share of the cell the face covers, as the template insets it.</summary>
    private Vector2 faceShare;

    public int x;
    public int y;
    public PuzzleView puzzleView = null!;
    public Puzzle puzzle = null!;

    public static Tile Create(Node parent) => NodeExtension.LoadFromTemplate<Tile>(parent, "Puzzle/Tile");

    public string Letter => puzzle.LetterAt(x, y);

    public Text Label => text;

    public Image HintHolder => hintHolder;

    public Image Face => face;

    public void Setup(PuzzleView view, Puzzle owner, int column, int row)
    {
        puzzleView = view;
        puzzle = owner;
        x = column;
        y = row;
        text.Value = owner.LetterAt(column, row);
        text.Color = owner.colors!.text.ToColor();
        text.Node.SetActive(true);
        PlaceFace(view.TileFaceContainer);
        RefreshHint();
    }

    /// <summary>The marker shows while an unfound word that a hint marked starts on this tile.</summary>
    public void RefreshHint()
    {
        var marked = puzzle.state!.words!.Exists(w => !w.Found && w.hintUsed && w.x == x && w.y == y);
        hintHolder.Node.SetActive(marked);
    }

    protected override void Awake() => faceShare = face.Node.AnchorMax - face.Node.AnchorMin;

    protected override void OnDestroy()
    {
        if (!face.Node.IsDestroyed)
        {
            face.Node.Destroy();
        }
    }

    public void OnPointerDown(PointerEvent e) => puzzleView.OnPointerDown(this);

    public void OnPointerEnter(PointerEvent e) => puzzleView.OnPointerEnter(this);

    public void OnPointerUp(PointerEvent e) => puzzleView.OnPointerUp();

    public void OnEndDrag(PointerEvent e) => puzzleView.OnPointerUp();

    /// <summary>
    /// Moves the face into <paramref name="layer"/>, which shares the tile container's frame,
    /// keeping the inset the template gives it within the cell.
    /// </summary>
    private void PlaceFace(Node layer)
    {
        var node = face.Node;
        node.SetParent(layer);
        node.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        node.SizeDelta = Node.Size * faceShare;
        node.AnchoredPosition = Node.AnchoredPosition;
    }

    // A tile accepts drags so that the drag ends on it; only the end has an effect.
    public void OnBeginDrag(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e)
    {
    }
}
