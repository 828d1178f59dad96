using Letterloom.Content.Sources;

namespace Letterloom.Content.Validation;

/// <summary>Checks on lists of words: puzzle targets and the bonus dictionary.</summary>
public static class WordChecks
{
    /// <summary>Words to find: capital letters A–Z, 3 to 10 letters, each once, none blocked.</summary>
    public static void CheckTargets(IEnumerable<SourceWord> words, BlockList blocked, List<ContentFault> faults)
    {
        var list = words as IReadOnlyCollection<SourceWord> ?? words.ToList();
        Check(list, ContentRules.MinTargetLength, ContentRules.MaxTargetLength, blocked, faults);
        CheckReversals(list, faults);
    }

    /// <summary>Bonus words: capital letters A–Z, 4 letters or more, each once, none blocked.</summary>
    public static void CheckDictionary(IEnumerable<SourceWord> words, BlockList blocked, List<ContentFault> faults) =>
        Check(words, ContentRules.MinBonusLength, int.MaxValue, blocked, faults);

    /// <summary>
    /// A word and its reverse in one list can lie on the same cells, and a selection there is
    /// judged as the word listed first: the other could never be found and the level never ends.
    /// </summary>
    private static void CheckReversals(IEnumerable<SourceWord> words, List<ContentFault> faults)
    {
        var earlier = new HashSet<string>(StringComparer.Ordinal);
        foreach (var word in words)
        {
            var reversed = new string(word.Letters.Reverse().ToArray());
            if (reversed != word.Letters && earlier.Contains(reversed))
            {
                faults.Add(new ContentFault(word.Location, word.Letters + " is " + reversed + " read backwards; a list holds only one of the two"));
            }

            earlier.Add(word.Letters);
        }
    }

    private static void Check(IEnumerable<SourceWord> words, int shortest, int longest, BlockList blocked, List<ContentFault> faults)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var word in words)
        {
            var letters = word.Letters;
            if (!ContentRules.IsLetters(letters))
            {
                faults.Add(new ContentFault(word.Location, "\"" + letters + "\" is not capital letters A-Z"));
            }
            else if (letters.Length < shortest || letters.Length > longest)
            {
                var limit = longest == int.MaxValue ? shortest + " letters or more" : shortest + " to " + longest + " letters";
                faults.Add(new ContentFault(word.Location, letters + " has " + letters.Length + " letters; words here have " + limit));
            }
            else if (blocked.Blocks(letters))
            {
                faults.Add(new ContentFault(word.Location, letters + " is on the block list"));
            }

            if (!seen.Add(letters))
            {
                faults.Add(new ContentFault(word.Location, letters + " appears twice"));
            }
        }
    }
}
