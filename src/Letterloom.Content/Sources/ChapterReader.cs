/*
 * Turns lines of a chapter list into Chapter records with their locations, and writes such lines
 * back. Read and Format must agree on the order of the fields, since PlanProposer writes with
 * Format what a later build reads with Read.
 */
using System.Globalization;
using Letterloom.Protocol.Catalogue;

namespace Letterloom.Content.Sources;

/// <summary>
/// Reads a chapter list, one chapter per line in search order:
/// <c>id  minLevel  levels  scheme  background  name</c>; the name is the rest of the line.
/// </summary>
public static class ChapterReader
{
    /// <summary>
    /// A line that does not parse adds a fault and is skipped, so one pass reports all of them.
    /// </summary>
    public static List<PlannedChapter> Read(string text, string file, List<ContentFault> faults)
    {
        var chapters = new List<PlannedChapter>();
        foreach (var line in SourceLine.Read(text, file))
        {
            // Splits on any run of whitespace into at most six parts, so the name keeps its inner
            // spaces.
            var fields = line.Text.Split((char[]?)null, 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length != 6 || !TryNumber(fields[0], out var id) || !TryNumber(fields[1], out var minLevel)
                || !TryNumber(fields[2], out var levels))
            {
                faults.Add(new ContentFault(line.Location, "expected: id minLevel levels scheme background name"));
                continue;
            }

            var chapter = new Chapter
            {
                id = id,
                minLevel = minLevel,
                levels = levels,
                colorSchemeName = fields[3],
                backgroundImage = fields[4],
                name = fields[5].Trim(),
            };
            chapters.Add(new PlannedChapter(chapter, line.Location));
        }

        return chapters;
    }

    /// <summary>
    /// The widths only line up the columns; a longer value is not cut. Scheme and background must
    /// contain no spaces, or Read would split them.
    /// </summary>
    public static string Format(Chapter c) =>
        $"{c.id,-3} {c.minLevel,-5} {c.levels,-3} {c.colorSchemeName,-7} {c.backgroundImage,-26} {c.name}";

    /// <summary>
    /// Accepts digits alone: "-1", "+1", "1,000" and numbers too large for an int all fail.
    /// </summary>
    private static bool TryNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
