namespace Letterloom.Platform;

/// <summary>A banner's size in pixels.</summary>
public readonly record struct AdSize(int Width, int Height);
