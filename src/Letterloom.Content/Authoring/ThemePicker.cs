using Letterloom.Content.Sources;
using Letterloom.Content.Validation;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Content.Authoring;

/// <summary>
/// Deals themes to the positions of one list: the least used theme that is not among the last
/// ones, that offers enough words for the grid, and whose seeded trial boards come out full. Ties
/// go by a shuffled order of its own, so two lists meet the themes in different orders.
/// </summary>
public sealed class ThemePicker
{
    private readonly IReadOnlyList<Theme> order;

    private readonly Dictionary<string, int> rank = new(StringComparer.Ordinal);

    private readonly Dictionary<string, int> uses = new(StringComparer.Ordinal);

    private readonly bool cyclic;

    private readonly List<string> dealt = [];

    public ThemePicker(IEnumerable<Theme> themes, string seed, bool cyclic)
    {
        var shuffled = themes.OrderBy(t => t.Slug, StringComparer.Ordinal).ToList();
        var random = new Random(StableSeed.Of("themes/" + seed));
        for (var i = shuffled.Count - 1; i > 0; i--)
        {
            var k = random.Next(i + 1);
            (shuffled[i], shuffled[k]) = (shuffled[k], shuffled[i]);
        }

        order = shuffled;
        for (var i = 0; i < order.Count; i++)
        {
            rank[order[i].Slug] = i;
        }

        this.cyclic = cyclic;
    }

    /// <summary>
    /// The theme for the next position, with the word count it can carry (the wanted one or, when
    /// no theme can, the nearest smaller one).
    /// </summary>
    public (Theme theme, int words) Next(int id, int width, int height, int wanted, int total, int fewest)
    {
        var position = dealt.Count;
        var recent = dealt.Skip(Math.Max(0, position - (ContentRules.ThemeWindow - 1))).ToHashSet(StringComparer.Ordinal);
        if (cyclic)
        {
            // The list is played round, so its first themes come soon after its last.
            var wrap = ContentRules.ThemeWindow - (total - position);
            recent.UnionWith(dealt.Take(Math.Max(0, wrap)));
        }

        var candidates = order.Where(t => !recent.Contains(t.Slug))
            .OrderBy(t => uses.GetValueOrDefault(t.Slug))
            .ThenBy(t => (rank[t.Slug] - position % order.Count + order.Count) % order.Count)
            .ToList();
        for (var words = wanted; words >= fewest; words--)
        {
            foreach (var theme in candidates)
            {
                var pool = theme.PoolFor(width, height);
                if (pool.Count < ContentRules.PoolFactor * words)
                {
                    continue;
                }

                var planned = new PlannedPuzzle(id, width, height, words, PuzzleStyle.Regular, theme.Slug, null, default);
                if (GenerationTrials.Shortest(planned, pool, ContentRules.Trials) == words)
                {
                    dealt.Add(theme.Slug);
                    uses[theme.Slug] = uses.GetValueOrDefault(theme.Slug) + 1;
                    return (theme, words);
                }
            }
        }

        throw new InvalidOperationException("no theme fits a " + width + "x" + height + " grid at position " + (position + 1));
    }
}
