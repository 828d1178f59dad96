/*
 * Builds a fresh colour set on each read, so PuzzleManager can write word-list colours into one
 * puzzle without changing another's.
 */
using Letterloom.Protocol.Catalogue;

namespace Letterloom.Catalogue;

public static class ChapterColors
{
    extension(Chapter chapter)
    {
        /// <summary>New colours of the chapter's scheme.</summary>
        public PuzzleColors Colors => ChapterColorManager.GetColors(
            chapter.colorSchemeName ?? throw new InvalidDataException("Chapter " + chapter.id + " names no colour scheme"));
    }
}
