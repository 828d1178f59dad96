/*
 * Stores a puzzle's row-major board, placed words and bonus words under the protobuf numbers that
 * saved data depends on; Puzzle derives rewards and completion from them.
 */
using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.Puzzles;

/// <summary>Saved progress of one puzzle.</summary>
[ProtoContract]
public sealed class PuzzleState : ExtensibleState
{
    [ProtoMember(1)]
    public int id;

    [ProtoMember(2)]
    public string? board;

    [ProtoMember(3)]
    public List<Word>? words;

    [ProtoMember(4)]
    public List<string>? bonusWords;

    [ProtoMember(5)]
    public int collectedButterflies;
}
