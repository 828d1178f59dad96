namespace Letterloom.Content.Sources;

/// <summary>The names of the source files below the content folder.</summary>
public static class ContentFiles
{
    public const string Themes = "themes";
    public const string Boards = "boards";
    public const string Levels = "levels.txt";
    public const string Levels2 = "levels2.txt";
    public const string Chapters = "chapters.txt";
    public const string Chapters2 = "chapters2.txt";
    public const string Daily = "daily.txt";
    public const string Dictionary = "dictionary.txt";
    public const string BlockList = "blocklist.txt";
    public const string ChapterNames = "chapter-names.txt";

    /// <summary>The daily list the daily event plays.</summary>
    public const string DailySection2 = "dailyPuzzles2";

    /// <summary>The daily list kept in the format beside it.</summary>
    public const string DailySection = "dailyPuzzles";

    /// <summary>Pictures the chapters name, below the assets folder.</summary>
    public const string PictureFolder = "Content";

    public const string PictureExtension = ".png";
}
