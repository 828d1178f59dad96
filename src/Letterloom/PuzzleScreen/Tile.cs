using Letterloom.Engine;
using Letterloom.Engine.Input;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Puzzles;

namespace Letterloom.PuzzleScreen;

/// <summary>One letter cell of the grid; it hands the pointer's press, moves and release to its screen.</summary>
public sealed class Tile : Component, IPointerDownHandler, IPointerEnterHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [TemplateRef]
    private Text text = null!;

    [TemplateRef]
    private Image hintHolder = null!;

    public int x;
    public int y;
    public PuzzleView puzzleView = null!;
    public Puzzle puzzle = null!;

    public static Tile Create(Node parent) => NodeExtension.LoadFromTemplate<Tile>(parent, "Puzzle/Tile");

    public string Letter => puzzle.LetterAt(x, y);

    public Text Label => text;

    public Image HintHolder => hintHolder;

    public void Setup(PuzzleView view, Puzzle owner, int column, int row)
    {
        puzzleView = view;
        puzzle = owner;
        x = column;
        y = row;
        text.Value = owner.LetterAt(column, row);
        text.Color = owner.colors!.text.ToColor();
        text.Node.SetActive(true);
        RefreshHint();
    }

    /// <summary>The marker shows while an unfound word that a hint marked starts on this tile.</summary>
    public void RefreshHint()
    {
        var marked = puzzle.state!.words!.Exists(w => !w.Found && w.hintUsed && w.x == x && w.y == y);
        hintHolder.Node.SetActive(marked);
    }

    public void OnPointerDown(PointerEvent e) => puzzleView.OnPointerDown(this);

    public void OnPointerEnter(PointerEvent e) => puzzleView.OnPointerEnter(this);

    public void OnPointerUp(PointerEvent e) => puzzleView.OnPointerUp();

    public void OnEndDrag(PointerEvent e) => puzzleView.OnPointerUp();

    // A tile accepts drags so that the drag ends on it; only the end has an effect.
    public void OnBeginDrag(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e)
    {
    }
}
