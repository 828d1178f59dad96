using System.Numerics;
using Letterloom.Comfort;
using Letterloom.Engine.Scenes;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// On a new player's first puzzle, a hand that drags over the first word again and again, until
/// the player finds a word, presses anywhere or presses Esc. Once gone it is marked as seen in
/// the player's state, so it shows once.
/// </summary>
public sealed class FirstPlayHowTo : Component
{
    public const string Template = "Puzzle/HowToHand";

    /// <summary>One stroke: a rest on the first letter, the drag to the last, a rest there.</summary>
    private const float RestSeconds = 0.4f;
    private const float DragSeconds = 1.2f;
    private const float StrokeSeconds = RestSeconds + DragSeconds + RestSeconds;

    private const float HandAlpha = 0.85f;

    [TemplateRef]
    private Image hand = null!;

    private PuzzleView view = null!;
    private UserState user = null!;
    private Word word = null!;
    private float clock;

    /// <summary>Whether <paramref name="puzzle"/> is where a player who never saw the how-to and never found a word begins.</summary>
    public static bool IsDue(UserState user, Puzzle puzzle) =>
        !user.howToSeen && user.wordsFound == 0 && user.level <= 1 && !puzzle.isDaily && puzzle.state?.words?.Count > 0;

    /// <summary>Puts the hand over the screen, on the first word of its list.</summary>
    public static FirstPlayHowTo Show(PuzzleView view, UserState user)
    {
        var howTo = NodeExtension.LoadFromTemplate<FirstPlayHowTo>(view.Node, Template);
        howTo.view = view;
        howTo.user = user;
        howTo.word = view.Puzzle.state!.words![0];

        // In the letters' colour, a little see-through, with its fingertip just off the letter it is on.
        howTo.hand.Color = view.Puzzle.colors!.text.ToColor() with { A = HandAlpha };
        howTo.Place();
        return howTo;
    }

    /// <summary>Takes the hand away for good.</summary>
    public void Dismiss()
    {
        if (Node.IsDestroyed)
        {
            return;
        }

        user.howToSeen = true;
        view.Saves.SaveLocal();
        Node.Destroy();
    }

    protected override void Update()
    {
        // Made from its template but not shown over a puzzle (a layout check): it stays still.
        if (view == null)
        {
            return;
        }

        if (Scene.Current.Pointer.IsDown)
        {
            Dismiss();
            return;
        }

        clock = (clock + Time.DeltaTime) % StrokeSeconds;
        Place();
    }

    private void Place()
    {
        var from = view.GetTile(word, 0).Node.WorldPosition;
        var to = view.GetTile(word, (word.letters?.Length ?? 1) - 1).Node.WorldPosition;
        var t = Math.Clamp((clock - RestSeconds) / DragSeconds, 0f, 1f);

        // With less motion the hand does not glide: it stands on the first letter, then on the last.
        var eased = Node.WantsLessMotion() ? MathF.Floor(t) : t * t * (3f - 2f * t);
        Node.WorldPosition = Vector2.Lerp(from, to, eased);
    }
}
