using Letterloom.Engine.Scenes;
using Letterloom.Engine;
using Letterloom.Engine.Input;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// Keyboard play on the puzzle screen: the arrows move a cursor over the tiles, Space or Enter
/// starts a selection at the cursor and judges it, moving the cursor meanwhile extends it, H
/// uses a hint and Esc goes back. Keys are handled only while this screen is the topmost one;
/// the cursor hides when the pointer is used.
/// </summary>
public sealed class PuzzleKeyboard : Component
{
    [TemplateRef]
    private Image cursor = null!;

    private PuzzleView view = null!;
    private Keyboard? keyboard;
    private FocusNavigator? focus;
    private int x;
    private int y;

    public int CursorX => x;

    public int CursorY => y;

    public bool CursorShown => cursor.Node.ActiveSelf;

    public Image Cursor => cursor;

    protected override void Awake()
    {
        view = RequireComponent<PuzzleView>();
        view.PuzzleShown += OnPuzzleShown;
        keyboard = Scene.Current.Keyboard;
        keyboard.KeyPressed += OnKeyPressed;
        focus = Scene.Current.Focus;
        focus.PointerUsed += HideCursor;
    }

    protected override void OnDestroy()
    {
        if (keyboard != null)
        {
            keyboard.KeyPressed -= OnKeyPressed;
        }

        if (focus != null)
        {
            focus.PointerUsed -= HideCursor;
        }

        view.PuzzleShown -= OnPuzzleShown;
    }

    private void OnPuzzleShown()
    {
        x = 0;
        y = 0;
        cursor.Node.SetActive(false);
    }

    private void OnKeyPressed(Key key)
    {
        if (!IsTopScreen())
        {
            return;
        }

        switch (key)
        {
            case Key.Escape when !view.DismissHowTo():
                view.GoBack();
                break;
            case Key.Left:
                Move(-1, 0);
                break;
            case Key.Right:
                Move(1, 0);
                break;
            case Key.Up:
                Move(0, -1);
                break;
            case Key.Down:
                Move(0, 1);
                break;
            case Key.Space or Key.Enter:
                Select();
                break;
            case Key.H:
                UseHint();
                break;
        }
    }

    private void Move(int dx, int dy)
    {
        // The arrows belong to the letters: a ring left on a button would take the next Space.
        focus?.Clear();
        // The first arrow press only shows where the cursor is.
        if (cursor.Node.ActiveSelf)
        {
            var puzzle = view.Puzzle;
            x = Math.Clamp(x + dx, 0, puzzle.width - 1);
            y = Math.Clamp(y + dy, 0, puzzle.height - 1);
        }

        ShowCursor();
        var tile = view.TileAt(x, y);
        view.Narrator.Say(tile.Letter + ", row " + (y + 1) + ", column " + (x + 1), replacesWaiting: true);
        if (view.PointerIsDown && !view.SelectionTapped)
        {
            view.OnPointerEnter(tile);
        }
    }

    private void Select()
    {
        ShowCursor();
        if (view.PointerIsDown && !view.SelectionTapped)
        {
            view.CheckCurrentWord();
        }
        else
        {
            view.OnPointerDown(view.TileAt(x, y));
        }
    }

    private void UseHint()
    {
        var hint = view.HintButton;
        if (hint.Node.ActiveInHierarchy)
        {
            hint.RequireComponent<Button>().Click();
        }
    }

    private void HideCursor() => cursor.Node.SetActive(false);

    private void ShowCursor()
    {
        var tile = view.TileAt(x, y).Node;
        cursor.Node.SetActive(true);
        cursor.Node.Size = tile.Size;
        cursor.Node.AnchoredPosition = tile.AnchoredPosition;
    }

    private bool IsTopScreen()
    {
        return Scene.Current.Focus.CurrentScreen == Node && Node.ActiveInHierarchy && !view.LevelCompleted;
    }
}
