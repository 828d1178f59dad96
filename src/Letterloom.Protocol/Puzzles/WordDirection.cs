namespace Letterloom.Protocol.Puzzles;

/// <summary>The eight compass directions a word can run in; x grows to the right, y downwards.</summary>
/// <remarks>The value mod 4 groups a direction with its opposite: that is the word's axis.</remarks>
public enum WordDirection
{
    East = 1,
    SouthEast = 2,
    South = 3,
    SouthWest = 4,
    West = 5,
    NorthWest = 6,
    North = 7,
    NorthEast = 8,
}
