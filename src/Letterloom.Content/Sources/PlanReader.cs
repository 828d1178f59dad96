/*
 * Turns plan text into PlannedPuzzle records, adding a ContentFault to the caller's list for a
 * rejected line instead of throwing. ReadSections walks the lines from SourceLine.Read and hands
 * those that are not section lines to ReadLine; Read wraps it for a file of one list. Numbers are
 * checked here for form only: ranges, such as a width of at least 1, are left to PuzzleChecks.
 */
using System.Globalization;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Content.Sources;

/// <summary>
/// Reads a plan of puzzles, one per line in play order:
/// <c>id  WIDTHxHEIGHT  wordCount  style  theme  [board]</c>, where style is "regular" or "hidden".
/// A file may hold several lists, each after a "[name]" line.
/// </summary>
public static class PlanReader
{
    private static readonly Dictionary<string, PuzzleStyle> Styles = new(StringComparer.Ordinal)
    {
        ["regular"] = PuzzleStyle.Regular,
        ["hidden"] = PuzzleStyle.HiddenWords,
    };

    /// <summary>
    /// Searches the table from value to key, so a style that is missing from it makes First throw.
    /// </summary>
    public static string StyleName(PuzzleStyle style) => Styles.First(s => s.Value == style).Key;

    /// <summary>A file that holds one list and no section lines.</summary>
    public static List<PlannedPuzzle> Read(string text, string file, List<ContentFault> faults)
    {
        var lists = ReadSections(text, file, faults);
        // Accepts no lists at all, or the single key "". Otherwise the puzzles ahead of the first
        // section are still returned, alongside the fault.
        if (lists.Count > 1 || (lists.Count == 1 && lists.Keys.Single().Length > 0))
        {
            faults.Add(new ContentFault(new SourceLocation(file, 0), "a plan of one list has no [section] lines"));
        }

        return lists.GetValueOrDefault("") ?? [];
    }

    /// <summary>The lists of a file by section name; lines before the first section belong to "".</summary>
    public static Dictionary<string, List<PlannedPuzzle>> ReadSections(string text, string file, List<ContentFault> faults)
    {
        var lists = new Dictionary<string, List<PlannedPuzzle>>(StringComparer.Ordinal);
        var section = "";
        foreach (var line in SourceLine.Read(text, file))
        {
            if (line.Text.StartsWith('[') && line.Text.EndsWith(']'))
            {
                section = line.Text[1..^1].Trim();
                if (lists.ContainsKey(section))
                {
                    faults.Add(new ContentFault(line.Location, "section [" + section + "] appears twice"));
                }

                // TryAdd keeps the list of a repeated section, so its later puzzles join the
                // earlier ones; a section without puzzles still gets an empty list.
                lists.TryAdd(section, []);
                continue;
            }

            var puzzle = ReadLine(line, faults);
            if (puzzle != null)
            {
                // A section line has already added its own key, so this creates just the "" list,
                // at the first puzzle ahead of any section.
                if (!lists.TryGetValue(section, out var list))
                {
                    lists[section] = list = [];
                }

                list.Add(puzzle);
            }
        }

        return lists;
    }

    /// <summary>
    /// Stops at the first fault, so a line yields either one puzzle or one fault.
    /// </summary>
    private static PlannedPuzzle? ReadLine(SourceLine line, List<ContentFault> faults)
    {
        var fields = line.Fields();
        if (fields.Length is < 5 or > 6)
        {
            faults.Add(new ContentFault(line.Location, "expected: id size words style theme [board]"));
            return null;
        }

        if (!TryNumber(fields[0], out var id) || !TrySize(fields[1], out var width, out var height)
            || !TryNumber(fields[2], out var wordCount))
        {
            faults.Add(new ContentFault(line.Location, "id and words are whole numbers and size is WIDTHxHEIGHT"));
            return null;
        }

        if (!Styles.TryGetValue(fields[3], out var style))
        {
            faults.Add(new ContentFault(line.Location, "style \"" + fields[3] + "\" is neither regular nor hidden"));
            return null;
        }

        return new PlannedPuzzle(id, width, height, wordCount, style, fields[4], fields.Length == 6 ? fields[5] : null, line.Location);
    }

    public static string FormatSize(int width, int height) => width + "x" + height;

    private static bool TrySize(string text, out int width, out int height)
    {
        // Both out values must be set before && can stop early. "8x10" gives 8 and 10; "8X10" and
        // "8x10x2" fail on the number of parts.
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2 && TryNumber(parts[0], out width) && TryNumber(parts[1], out height);
    }

    /// <summary>
    /// NumberStyles.None takes digits only: "-3", "1,000" and a number above int.MaxValue fail, so
    /// an accepted value is zero or more.
    /// </summary>
    private static bool TryNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
