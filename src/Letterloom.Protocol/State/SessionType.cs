namespace Letterloom.Protocol.State;

/// <summary>What a <see cref="SessionState"/> counts; stored as an integer in its <c>type</c>.</summary>
public enum SessionType
{
    Window = 0,

    /// <summary>One backend day of play, reported as the "daily" record.</summary>
    Day = 1,

    Broken = 2,
}
