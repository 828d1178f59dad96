using Letterloom.Backend;
using Letterloom.Backend.Experiments;
using Letterloom.Engine;
using Letterloom.Engine.Tweening;
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.PuzzleScreen;

// Selection: a press and a drag become a straight run of letters, judged on release against the
// puzzle's words and then the bonus dictionary; finding the last word completes the level.
public sealed partial class PuzzleView
{
    /// <summary>Bonus words are dictionary words of at least this many letters.</summary>
    public const int MinBonusWordLength = 4;

    private static readonly string?[] SelectionSounds = new string?[32];

    private bool pointerDown;
    private Tile? firstTile;
    private Tile? secondTile;
    private string? currentWord;

    public bool PointerIsDown => pointerDown;

    public Tile? FirstTile => firstTile;

    public Tile? SecondTile => secondTile;

    public string? CurrentWord => currentWord;

    /// <summary>The puzzle's words found so far.</summary>
    public int WordsFound
    {
        get
        {
            var found = 0;
            foreach (var word in puzzle.state!.words!)
            {
                if (word.foundIndex > 0)
                {
                    found++;
                }
            }

            return found;
        }
    }

    public static string Reverse(string s)
    {
        var letters = s.ToCharArray();
        Array.Reverse(letters);
        return new string(letters);
    }

    /// <summary>
    /// Where a drag from (fromX, fromY) over (toX, toY) ends: snapped to the nearest of the eight
    /// directions and, on a diagonal, projected onto it and kept inside the grid.
    /// </summary>
    public static (int x, int y) SnapEnd(int fromX, int fromY, int toX, int toY, int width, int height)
    {
        var dx = toX - fromX;
        var dy = toY - fromY;
        var steps = MathF.Atan2(dy, dx) * 180f / MathF.PI / 45f + 8f;
        var m = (int)MathF.Round(steps, MidpointRounding.ToEven) % 8;
        switch (m)
        {
            case 0 or 4:
                return (toX, fromY);
            case 2 or 6:
                return (fromX, toY);
        }

        var f = m is 1 or 5 ? 1 : -1;
        var s = (dx + f * dy) * 0.5f;
        var ex = fromX + (int)MathF.Round(s, MidpointRounding.ToEven);
        var ey = fromY + (int)MathF.Round(s * f, MidpointRounding.ToEven);
        return (Math.Clamp(ex, 0, width - 1), Math.Clamp(ey, 0, height - 1));
    }

    public void OnPointerDown(Tile tile)
    {
        if (pointerDown)
        {
            return;
        }

        pointerDown = true;
        firstTile = tile;
        secondTile = null;
        UpdateCurrentWord();
        SoundManager.PlayClip("Sound/letter_select_01");
        RefreshLine();
    }

    public void OnPointerEnter(Tile tile)
    {
        if (!pointerDown || firstTile == null)
        {
            return;
        }

        if (tile == firstTile)
        {
            RefreshLine();
            return;
        }

        var (x, y) = SnapEnd(firstTile.x, firstTile.y, tile.x, tile.y, puzzle.width, puzzle.height);
        var end = tiles[x, y];
        if (end == secondTile)
        {
            return;
        }

        secondTile = end;
        UpdateCurrentWord();
        SoundManager.PlayClip(SelectionSound(currentWord?.Length ?? 0));
        RefreshLine();
    }

    /// <summary>The release, wherever it happens: judges the selection while one is in progress.</summary>
    public void OnPointerUp()
    {
        if (pointerDown)
        {
            CheckCurrentWord();
        }
    }

    public void UpdateCurrentWord()
    {
        currentWord = SelectedLetters();
        if (currentWord != null)
        {
            foreach (var word in puzzle.state!.words!)
            {
                if (word.letters == currentWord)
                {
                    break;
                }

                if (IsReverseOf(word.letters, currentWord))
                {
                    currentWord = word.letters;
                    break;
                }
            }
        }

        var shown = currentWord != null;
        currentWordBackground.Node.SetActive(shown);
        currentWordText.Node.SetActive(shown);
        if (shown)
        {
            currentWordBackground.Color = GetLineColor(WordsFound + 1);
            currentWordText.Color = puzzle.colors!.text.ToColor();
            currentWordText.Value = currentWord!;
        }
    }

    public void CheckCurrentWord()
    {
        var word = currentWord;
        if (word == null)
        {
            return;
        }

        if (word.Length >= 2 && App.Session is { } session)
        {
            session.attempts += 1;
        }

        var match = puzzle.state!.words!.Find(w => w.letters == word);
        if (match != null)
        {
            if (match.Found)
            {
                var entry = GetDisplayWord(match);
                if (entry != null)
                {
                    Shake(entry.Node);
                }

                SoundManager.PlayClip("Sound/word_already");
            }
            else
            {
                OnWordMatch(match);
            }

            FinishSelection();
            return;
        }

        if (word.Length >= MinBonusWordLength && App.System.words?.Contains(word) == true)
        {
            if (puzzle.state.bonusWords!.Contains(word))
            {
                Shake(bonusButton.Node);
                SoundManager.PlayClip("Sound/word_already");
            }
            else
            {
                OnBonusWord(word);
            }

            FinishSelection();
            return;
        }

        ClearSelection();
        RefreshLine();
        if (word.Length < 2)
        {
            UpdateCurrentWord();
            return;
        }

        // The rejected letters stay on show while they shake.
        SoundManager.PlayClip("Sound/word_invalid");
        Shake(currentWordBackground.Node).OnComplete(UpdateCurrentWord);
    }

    public void OnWordMatch(Word w)
    {
        w.foundIndex = WordsFound + 1;
        if (w.butterfly)
        {
            puzzle.state!.collectedButterflies += 1;
        }

        if (App.Session is { } session)
        {
            session.words += 1;
        }

        Tweens.CompleteAll();
        SoundManager.PlayClip("Sound/word_valid");
        AnimateWordFound(w);
        LocalRemoteStateManager.SaveLocal();
        lines.Add(CreateLine(w));
        tiles[w.x, w.y].RefreshHint();
        if (puzzle.style == (int)PuzzleStyle.Regular && w.hidden > 0)
        {
            CoinWallet.EarnPlusTiles(w.bonus);
        }
    }

    public void OnBonusWord(string word)
    {
        SoundManager.PlayClip("Sound/word_extra");
        puzzle.AddBonusWord(word);
        FlyToBonus(word);
    }

    /// <summary>Pays for the level and moves the player on, once per setup of the screen, then leaves for the next screen.</summary>
    public void OnLevelComplete()
    {
        if (levelCompleted)
        {
            return;
        }

        levelCompleted = true;
        if (puzzle.isDaily)
        {
            CreditDailyEvent();
        }
        else
        {
            var user = App.User;
            user.level += 1;
            CoinWallet.EarnBasicLevel(Puzzle.BasicReward);
            CoinWallet.EarnBonusWords(puzzle.BonusReward);
            user.wordsFound += puzzle.WordsFound;
            Experiment312_DailyEvent.Instance.Enroll();
            DeviceManager.PrepareReviewRequest();
        }

        LocalRemoteStateManager.SaveLocal();
        StartSequence(AnimateOutSequence());
    }

    public Tile GetTile(Word word, int index)
    {
        var (dx, dy) = word.DirectionXY;
        return tiles[word.x + index * dx, word.y + index * dy];
    }

    public DisplayWord? GetDisplayWord(Word word) => words.Find(d => d.Word == word);

    /// <summary>The letters from the first tile to the second when they lie on one straight line, else the first letter alone.</summary>
    private string? SelectedLetters()
    {
        if (firstTile == null)
        {
            return null;
        }

        if (secondTile == null)
        {
            return firstTile.Letter;
        }

        var dx = secondTile.x - firstTile.x;
        var dy = secondTile.y - firstTile.y;
        if (dx != 0 && dy != 0 && Math.Abs(dx) != Math.Abs(dy))
        {
            return firstTile.Letter;
        }

        var stepX = Math.Sign(dx);
        var stepY = Math.Sign(dy);
        var count = Math.Max(Math.Abs(dx), Math.Abs(dy)) + 1;
        var board = puzzle.state!.board!;
        Span<char> letters = stackalloc char[count];
        for (var i = 0; i < count; i++)
        {
            letters[i] = board[firstTile.x + i * stepX + (firstTile.y + i * stepY) * puzzle.width];
        }

        return new string(letters);
    }

    /// <summary>Whether <paramref name="candidate"/> reads <paramref name="letters"/> backwards; compared in place, since this runs on every move of a drag.</summary>
    private static bool IsReverseOf(string? candidate, string letters)
    {
        if (candidate == null || candidate.Length != letters.Length)
        {
            return false;
        }

        for (var i = 0; i < letters.Length; i++)
        {
            if (candidate[i] != letters[letters.Length - 1 - i])
            {
                return false;
            }
        }

        return true;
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

    private void FinishSelection()
    {
        ClearSelection();
        RefreshLine();
        UpdateCurrentWord();
    }

    private void ClearSelection()
    {
        currentWord = null;
        pointerDown = false;
        firstTile = null;
        secondTile = null;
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
