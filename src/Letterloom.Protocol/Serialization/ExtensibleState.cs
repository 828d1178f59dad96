using ProtoBuf;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Base of the saved records that carry fields this version does not define, so that data
/// written by a newer schema survives a load and a save. It contributes no field of its own.
/// </summary>
public abstract class ExtensibleState : IExtensible
{
    public IExtension? extension;

    public IExtension GetExtensionObject(bool createIfMissing) =>
        Extensible.GetExtensionObject(ref extension, createIfMissing);
}
