namespace Korvane.Services.Review;

/// <summary>A step of the review flow in progress; a routine waits until <see cref="IsDone"/>.</summary>
public sealed class ReviewOperation<T>
    where T : class
{
    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    /// <summary>Set when the step ended without error and yields something.</summary>
    public T? Result { get; private set; }

    internal void Complete(ReviewErrorCode error, T? result)
    {
        Error = error;
        Result = result;
        IsDone = true;
    }
}
