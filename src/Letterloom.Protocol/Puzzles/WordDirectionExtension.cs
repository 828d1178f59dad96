namespace Letterloom.Protocol.Puzzles;

public static class WordDirectionExtension
{
    /// <summary>The one-cell step of a direction.</summary>
    /// <exception cref="ArgumentOutOfRangeException">
    /// The value is not one of the eight directions. The message is exactly "WordDirection is invalid"
    /// followed by the value, so no parameter name is attached (it would be appended to the message).
    /// </exception>
    public static (int dx, int dy) GetXY(this WordDirection direction) => direction switch
    {
        WordDirection.East => (1, 0),
        WordDirection.SouthEast => (1, 1),
        WordDirection.South => (0, 1),
        WordDirection.SouthWest => (-1, 1),
        WordDirection.West => (-1, 0),
        WordDirection.NorthWest => (-1, -1),
        WordDirection.North => (0, -1),
        WordDirection.NorthEast => (1, -1),
        _ => throw new ArgumentOutOfRangeException(paramName: null, message: "WordDirection is invalid" + direction),
    };
}
