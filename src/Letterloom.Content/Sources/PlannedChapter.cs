
using Letterloom.Protocol.Catalogue;

namespace Letterloom.Content.Sources;

/// <summary>A chapter as written in a chapter list, with where it was written.</summary>
public sealed record PlannedChapter(Chapter Chapter, SourceLocation Location);
