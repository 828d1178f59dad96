namespace Letterloom.Content.Validation;

/// <summary>The limits content must keep.</summary>
public static class ContentRules
{
    public const int MinTargetLength = 3;

    public const int MaxTargetLength = 10;

    /// <summary>Shorter selections are never judged as bonus words, so shorter dictionary words are dead weight.</summary>
    public const int MinBonusLength = 4;

    /// <summary>A theme comes back no sooner than this many puzzles later.</summary>
    public const int ThemeWindow = 30;

    /// <summary>Seeded generations each generated puzzle must fill completely.</summary>
    public const int Trials = 20;

    /// <summary>A generated puzzle's pool holds at least this many words per word it places, so boards vary.</summary>
    public const int PoolFactor = 2;

    /// <summary>The daily event picks its puzzle by an index from 0 to 365.</summary>
    public const int DailyPuzzles = 366;

    /// <summary>Every daily puzzle carries two butterfly words.</summary>
    public const int MinDailyWords = 2;

    public static readonly IReadOnlyList<string> ColorSchemes = ["purple", "pink", "orange", "green"];

    public static bool IsLetters(string word) => word.Length > 0 && word.All(c => c is >= 'A' and <= 'Z');
}
