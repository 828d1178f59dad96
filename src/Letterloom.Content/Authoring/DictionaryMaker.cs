/*
 * Sorts each non-blank line of the given word lists into kept or rejected, then overwrites the
 * dictionary file in the content folder with a header of counts followed by the kept words. The
 * block list is read from the same folder first, so it must exist there. Ordinal sorted sets drop
 * duplicates and fix the order, so the same lists in the same order give the same file.
 */
using Letterloom.Content.Sources;
using Letterloom.Content.Validation;

namespace Letterloom.Content.Authoring;

/// <summary>
/// Makes the bonus dictionary from plain word lists: every word of four letters or more written
/// in lower-case letters a–z alone (so no names, abbreviations, possessives or accented words),
/// in capitals, less the block list.
/// </summary>
public static class DictionaryMaker
{
    public static void Make(IReadOnlyList<string> wordLists, string contentRoot, TextWriter output)
    {
        var blocked = new BlockList(WordListReader.Read(File.ReadAllText(Path.Combine(contentRoot, ContentFiles.BlockList)), ContentFiles.BlockList));
        var kept = new SortedSet<string>(StringComparer.Ordinal);
        var rejected = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var blockedWords = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var line in wordLists.SelectMany(File.ReadLines).Select(l => l.Trim()).Where(l => l.Length > 0))
        {
            var word = line.ToUpperInvariant();
            // The tests run in order and the first to match names the reason, so a line is counted
            // once. "Cat" is turned away for its capital and "cat" for its length, before the
            // block list is asked.
            var reason = !line.All(c => c is >= 'a' and <= 'z') ? "not lower-case letters a-z alone"
                : line.Length < ContentRules.MinBonusLength ? "shorter than " + ContentRules.MinBonusLength + " letters"
                : blocked.Blocks(word) ? "on the block list"
                : null;
            if (reason == null)
            {
                kept.Add(word);
                continue;
            }

            if (reason == "on the block list")
            {
                blockedWords.Add(word);
            }

            // Counts lines, not words: a blocked word found in two lists adds 2 here but only one
            // entry to blockedWords.
            rejected[reason] = rejected.GetValueOrDefault(reason) + 1;
        }

        var header = "# Bonus words, made by the content tool's dictionary command from "
            + string.Join(", ", wordLists.Select(Path.GetFileName)) + " (Debian's word lists; see assets/NOTICE).\n"
            + "# " + kept.Count + " words kept; rejected (lines, counting each list): "
            + string.Join("; ", rejected.Select(r => r.Key + " " + r.Value)) + "\n";
        File.WriteAllText(Path.Combine(contentRoot, ContentFiles.Dictionary), header + string.Join("\n", kept) + "\n");
        output.Write(header);
        output.WriteLine("blocked: " + blockedWords.Count + " distinct words");
    }
}
