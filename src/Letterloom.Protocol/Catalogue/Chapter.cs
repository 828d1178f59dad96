using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.Catalogue;

/// <summary>A run of consecutive levels that share a background picture and a colour scheme.</summary>
[ProtoContract(Serializer = typeof(ChapterSerializer))]
public sealed class Chapter
{
    [ProtoMember(1)]
    public int id;

    [ProtoMember(2)]
    public int minLevel;

    [ProtoMember(3)]
    public int levels;

    [ProtoMember(4)]
    public string? backgroundImage;

    [ProtoMember(5)]
    public string? colorSchemeName;

    [ProtoMember(6)]
    public string? name;
}
