namespace Letterloom.Engine.Sequences;

/// <summary>Something a timed sequence can yield to wait until it is done: a tween, another sequence.</summary>
public interface IWaitable
{
    /// <summary>Finished, one way or another: the sequence waiting for it goes on.</summary>
    bool IsDone { get; }
}
