namespace Letterloom.Platform;

/// <summary>
/// A request to the review service that finishes later, perhaps frames later: with a result
/// (the review token for a review flow) or with the name of an error.
/// </summary>
public sealed class ReviewOperation
{
    private volatile bool isDone;

    public bool IsDone => isDone;

    /// <summary>The error's name when the request failed, otherwise null.</summary>
    public string? Error { get; private set; }

    public object? Result { get; private set; }

    public void Succeed(object? result)
    {
        Finish(result, null);
    }

    public void Fail(string errorName)
    {
        Finish(null, errorName);
    }

    private void Finish(object? result, string? error)
    {
        if (isDone)
        {
            return;
        }

        Result = result;
        Error = error;
        isDone = true;
    }
}
