using ProtoBuf;
using Letterloom.Protocol;

namespace Letterloom.State;

/// <summary>The player's settings.</summary>
[ProtoContract]
public sealed class SettingsState : ExtensibleState
{
    [ProtoMember(1)]
    public bool soundDisabled;
}
