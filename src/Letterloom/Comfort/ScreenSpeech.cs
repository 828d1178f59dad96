using System.Text;
using Letterloom.Engine;
using Letterloom.Engine.Ui;

namespace Letterloom.Comfort;

/// <summary>
/// What is said of a screen as it comes on top and of a button as the focus ring lands on it,
/// read from what they show: a dialog (a screen with a panel) says every text on its panel, in
/// the order drawn; any other screen says its title, or the puzzle screen its level; a button says its label.
/// </summary>
public static class ScreenSpeech
{
    /// <summary>The panels of dialogs: the one shown is said whole.</summary>
    private static readonly string[] PanelNames = ["Panel", "ComfortPanel"];

    /// <summary>The nodes that name a screen, the first found counting: a title, or the puzzle screen's level.</summary>
    private static readonly string[] TitleNames = ["Title", "LevelText"];

    /// <summary>The words for <paramref name="screen"/>; empty when it shows none to say.</summary>
    public static string Of(Node screen)
    {
        foreach (var name in PanelNames)
        {
            if (screen.Find(name) is { ActiveSelf: true } panel)
            {
                return TextsUnder(panel);
            }
        }

        foreach (var name in TitleNames)
        {
            if (screen.FindDescendant(name) is { } title)
            {
                return TextsUnder(title);
            }
        }

        return "";
    }

    /// <summary>The words on <paramref name="button"/>: its label, or the name of its node when it shows only an icon.</summary>
    public static string OfButton(Button button) => TextsUnder(button.Node) is { Length: > 0 } label ? label : Spaced(button.Node.Name);

    private static string TextsUnder(Node node)
    {
        var words = new StringBuilder();
        Collect(node, words);
        return words.ToString();
    }

    private static void Collect(Node node, StringBuilder words)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        // A text drawn twice (a shadow under it) is said once.
        if (node.GetComponent<Text>() is { Value.Length: > 0 } text && !EndsWith(words, text.Value))
        {
            words.Append(words.Length > 0 ? ". " : "").Append(text.Value);
        }

        foreach (var child in node.Children)
        {
            Collect(child, words);
        }
    }

    private static bool EndsWith(StringBuilder words, string text) =>
        words.Length >= text.Length && words.ToString(words.Length - text.Length, text.Length) == text;

    /// <summary>"CloseButton" as "Close": the words of a node's name, without the kind of node it is.</summary>
    private static string Spaced(string name)
    {
        var bare = name.EndsWith("Button", StringComparison.Ordinal) && name.Length > "Button".Length ? name[..^"Button".Length] : name;
        var spaced = new StringBuilder();
        foreach (var c in bare)
        {
            if (char.IsUpper(c) && spaced.Length > 0)
            {
                spaced.Append(' ');
            }

            spaced.Append(spaced.Length == 0 ? c : char.ToLowerInvariant(c));
        }

        return spaced.ToString();
    }
}
