using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.Puzzles;

/// <summary>One word placed on a board, with the player's progress on it.</summary>
[ProtoContract]
public sealed class Word : ExtensibleState
{
    /// <summary>Column of the first letter.</summary>
    [ProtoMember(1)]
    public int x;

    /// <summary>Row of the first letter.</summary>
    [ProtoMember(2)]
    public int y;

    /// <summary>A <see cref="WordDirection"/> value.</summary>
    [ProtoMember(3)]
    public int direction;

    [ProtoMember(4)]
    public string? letters;

    /// <summary>0 while not found; then the order in which the player found it, from 1.</summary>
    [ProtoMember(5)]
    public int foundIndex;

    /// <summary>Extra coins paid when the word is found (the hidden-letter word only).</summary>
    [ProtoMember(6)]
    public int bonus;

    [ProtoMember(7)]
    public bool hintUsed;

    /// <summary>Bit i set: letter i shows as a blank in the word list until the word is found.</summary>
    [ProtoMember(8)]
    public int hidden;

    /// <summary>Finding the word collects a butterfly (daily puzzles).</summary>
    [ProtoMember(9)]
    public bool butterfly;

    public (int dx, int dy) DirectionXY => ((WordDirection)direction).GetXY();

    public (int x, int y) EndPoint
    {
        get
        {
            var (dx, dy) = DirectionXY;
            var last = (letters?.Length ?? 0) - 1;
            return (x + dx * last, y + dy * last);
        }
    }

    public bool Found => foundIndex > 0;
}
