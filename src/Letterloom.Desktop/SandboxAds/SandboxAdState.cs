namespace Letterloom.Desktop.SandboxAds;

/// <summary>Where a sandbox ad is in its one life: made, loading, loaded, then used up by a failure or a showing.</summary>
internal enum SandboxAdState
{
    New,
    Loading,
    Loaded,
    Used,
}
