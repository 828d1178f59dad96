using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.Puzzles;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// One entry of the word list: the word in the list's colours (struck through once found), or spelled letter by letter with
/// blanks for its hidden letters, with a butterfly before a butterfly word. Its node lays its
/// children out side by side.
/// </summary>
public sealed class DisplayWord : Component
{
    public const string TextName = "Text";

    public Puzzle puzzle = null!;
    public Word word = null!;

    [TemplateRef]
    public Text text = null!;

    public int fontSize;
    public float imageSize;

    /// <summary>The number of the word's line, shown before it once found; null where lines carry none.</summary>
    public int? number;

    public static DisplayWord Create(Node parent) => NodeExtension.LoadFromTemplate<DisplayWord>(parent, "Puzzle/DisplayWord");

    public Word Word => word;

    public void Setup(Puzzle owner, Word shown, int size, int? lineNumber = null)
    {
        puzzle = owner;
        word = shown;
        number = lineNumber;
        fontSize = size;
        imageSize = size * 0.9f;
        Node.Size = new Vector2(Node.Size.X, size * 1.2f);

        // As high as the entry, so that a larger text size grows the word as far as the entry allows.
        text.Node.Size = new Vector2(text.Node.Size.X, size * 1.2f);
        Refresh();
    }

    /// <summary>Redraws the entry after its word's state changed.</summary>
    public void Refresh()
    {
        NodeExtension.DestroyAllChildrenWithExclusion(Node, TextName);
        var colors = puzzle.colors!;
        text.Strikethrough = word.Found;
        if (word.Found)
        {
            text.Color = colors.foundText.ToColor();
        }
        else if (puzzle.style != (int)PuzzleStyle.Regular || word.hidden != 0)
        {
            CreateLetters();
            return;
        }
        else
        {
            if (word.butterfly)
            {
                AddImage("Puzzle/ButterflyLetter").Node.SetAsFirstSibling();
            }

            text.Color = colors.inProgressText.ToColor();
        }

        text.FontSize = fontSize;
        text.MaxFontSize = fontSize;
        text.Value = word.Found && number is { } shown ? shown.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + word.letters : word.letters ?? "";
        text.Node.SetActive(true);
    }

    /// <summary>Spells the word letter by letter: a blank for each hidden letter, after the butterfly of a butterfly word.</summary>
    public void CreateLetters()
    {
        text.Node.SetActive(false);
        if (word.butterfly)
        {
            AddImage("Puzzle/ButterflyLetter");
        }

        var letters = word.letters ?? "";
        for (var i = 0; i < letters.Length; i++)
        {
            if (i < 32 && (word.hidden & (1 << i)) != 0)
            {
                AddImage("Puzzle/HiddenLetter");
                continue;
            }

            var letter = NodeExtension.LoadFromTemplate<Text>(Node, "Puzzle/VisibleLetter");
            letter.Node.SetActive(true);
            letter.Color = puzzle.colors!.inProgressText.ToColor();
            letter.FontSize = fontSize;
            letter.MaxFontSize = fontSize;
            letter.Value = letters[i].ToString();
            letter.Node.Size = new Vector2(letter.Node.Size.X, fontSize * 1.2f);
        }
    }

    private Image AddImage(string template)
    {
        var image = NodeExtension.LoadFromTemplate<Image>(Node, template);
        image.Node.SetActive(true);
        image.Node.Size = new Vector2(imageSize, imageSize);
        return image;
    }
}
