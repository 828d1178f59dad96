/*
 * Saves the sound choice inverted, so a flag absent from the save means sound enabled.
 */
using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>The player's settings.</summary>
[ProtoContract]
public sealed class SettingsState : ExtensibleState
{
    [ProtoMember(1)]
    public bool soundDisabled;
}
