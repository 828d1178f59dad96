namespace Letterloom.Backend;

/// <summary>What a one-second tick of the app has to start.</summary>
public enum SaveDue
{
    Nothing,
    LocalSave,
    RemoteSave,
}
