using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles.Play;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// The puzzle screen's side of a selection: the tiles' pointer events drive the puzzle's letter
/// selection, whose letters show in the bubble above the grid while a line follows the drag; on
/// release each verdict is answered with its sound and shake, and a find is handed to the screen.
/// </summary>
/// <remarks>
/// With tap-select on, a press released on its own letter keeps the selection, and a press on a
/// letter in line with it ends it there, as a drag between the two would; dragging is the same either way.
/// </remarks>
public sealed class SelectionInput(PuzzleView view, ComfortOptions comfort, TileGrid tiles, LineLayer lines, Text bubbleText, Image bubble, Node bonusButton)
{
    private static readonly string?[] SelectionSounds = new string?[32];

    private LetterSelection selection = null!;

    public LetterSelection Selection => selection;

    public Tile? FirstTile => selection.First is { } cell ? tiles[cell.x, cell.y] : null;

    public Tile? SecondTile => selection.Second is { } cell ? tiles[cell.x, cell.y] : null;

    /// <summary>Starts over on the puzzle the screen now shows.</summary>
    public void Reset(Puzzle puzzle) => selection = new LetterSelection(puzzle);

    public void OnPointerDown(Tile tile)
    {
        if (selection.Tapped && EndTap(tile))
        {
            return;
        }

        if (!selection.Press(tile.x, tile.y))
        {
            return;
        }

        UpdateCurrentWord();
        SoundManager.PlayClip(view.Node, "Sound/letter_select_01");
        RefreshLine();
    }

    public void OnPointerEnter(Tile tile)
    {
        // A tapped selection waits for a press: the pointer passing over letters leaves it be.
        if (!selection.InProgress || selection.Tapped)
        {
            return;
        }

        if (selection.First == (tile.x, tile.y))
        {
            RefreshLine();
            return;
        }

        if (!selection.DragOver(tile.x, tile.y))
        {
            return;
        }

        UpdateCurrentWord();
        SoundManager.PlayClip(view.Node, SelectionSound(selection.Letters?.Length ?? 0));
        RefreshLine();
    }

    /// <summary>The press is released: a tap on one letter waits for its end, anything else is judged.</summary>
    public void OnPointerUp()
    {
        if (!selection.InProgress || selection.Tapped)
        {
            return;
        }

        if (comfort.Current.TapSelect && selection.HoldTap())
        {
            return;
        }

        CheckCurrentWord();
    }

    /// <summary>
    /// A press while a tapped selection waits: on a letter in line with it, the selection ends
    /// there and is judged; anywhere else the tapped letter is dropped and the press starts anew,
    /// unless it was on that same letter, which only drops it.
    /// </summary>
    private bool EndTap(Tile tile)
    {
        if (selection.TapEnd(tile.x, tile.y))
        {
            UpdateCurrentWord();
            SoundManager.PlayClip(view.Node, SelectionSound(selection.Letters?.Length ?? 0));
            RefreshLine();
            CheckCurrentWord();
            return true;
        }

        var same = selection.First == (tile.x, tile.y);
        Clear();
        UpdateCurrentWord();
        return same;
    }

    /// <summary>Shows the selected letters in the bubble, tinted like the line the next found word gets.</summary>
    public void UpdateCurrentWord()
    {
        var letters = selection.Letters;
        var shown = letters != null;
        bubble.Node.SetActive(shown);
        bubbleText.Node.SetActive(shown);
        if (shown)
        {
            bubble.Color = view.GetBubbleColor(view.WordsFound + 1);
            bubbleText.Color = view.Puzzle.colors!.text.ToColor();
            bubbleText.Value = letters!;
            view.Narrator.Say(letters!, replacesWaiting: true);
        }
    }

    /// <summary>Redraws the line that follows the drag, in the colour the word will keep if it matches.</summary>
    public void RefreshLine()
    {
        if (FirstTile is { } first)
        {
            lines.ShowDrag(view.GetLineColor(view.WordsFound + 1), LineForms.Selection(view.Colours), first, SecondTile ?? first);
        }
        else
        {
            lines.HideDrag();
        }
    }

    public void CheckCurrentWord()
    {
        var letters = selection.Letters;
        if (letters == null)
        {
            return;
        }

        WordFinding.CountAttempt(view.App.User, letters);
        var judgement = WordJudge.Judge(view.Puzzle, letters, view.App.System.words);
        switch (judgement.Verdict)
        {
            case SelectionVerdict.NewWord:
                var word = judgement.Word!;
                var storedStart = view.GetTile(word, 0);
                selection.PlaceOn(word);
                view.OnWordMatch(word);

                // A hint marked the word where it was stored; found on its other copy, the mark goes too.
                storedStart.RefreshHint();
                break;
            case SelectionVerdict.WordAgain:
                if (view.GetDisplayWord(judgement.Word!) is { } entry)
                {
                    Shake(entry.Node);
                }

                SoundManager.PlayClip(view.Node, "Sound/word_already");
                break;
            case SelectionVerdict.NewBonusWord:
                view.OnBonusWord(letters);
                break;
            case SelectionVerdict.BonusWordAgain:
                Shake(bonusButton);
                SoundManager.PlayClip(view.Node, "Sound/word_already");
                break;
            default:
                Reject(letters);
                return;
        }

        Clear();
        UpdateCurrentWord();
    }

    /// <summary>
    /// Drops a selection that is no word. A single letter just disappears; the letters of a
    /// rejected attempt stay on show while they shake.
    /// </summary>
    private void Reject(string letters)
    {
        Clear();
        if (!WordJudge.IsAttempt(letters))
        {
            UpdateCurrentWord();
            return;
        }

        SoundManager.PlayClip(view.Node, "Sound/word_invalid");
        Shake(bubble.Node).OnComplete(UpdateCurrentWord);
    }

    /// <summary>Ends the selection and hides its line; the bubble is the caller's.</summary>
    private void Clear()
    {
        selection.Clear();
        RefreshLine();
    }

    /// <summary>"Sound/letter_select_0" followed by the selection's length; the names are kept, since they repeat on every drag.</summary>
    private static string SelectionSound(int length)
    {
        var kept = length < SelectionSounds.Length;
        var name = kept ? SelectionSounds[length] : null;
        if (name == null)
        {
            name = "Sound/letter_select_0" + length.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (kept)
            {
                SelectionSounds[length] = name;
            }
        }

        return name;
    }

    /// <summary>
    /// A shake still running on the node ends first: a shake starting from a shaken position
    /// would leave the node that far off its place for good.
    /// </summary>
    private static Tween Shake(Node node)
    {
        Tweens.Kill(node, complete: true);
        return node.ShakePosition(0.25f, 20f, 30, 45f, fadeOut: false);
    }
}
