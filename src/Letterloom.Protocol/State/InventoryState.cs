using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>Hints the player owns and can use without paying coins.</summary>
[ProtoContract]
public sealed class InventoryState : ExtensibleState
{
    [ProtoMember(1)]
    public int hints;

    [ProtoMember(2)]
    public int targetHints;

    [ProtoMember(3)]
    public int hintPacks;
}
