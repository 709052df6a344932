using Korvane.Engine.Core;

namespace Korvane.Services.RemoteConfig;

/// <summary>Continuations that the service's callers want on the engine's main thread.</summary>
public static class MainThreadTasks
{
    /// <summary>
    /// Runs <paramref name="continuation"/> with the finished task on the main thread, in the frame
    /// after it finishes; the returned task ends when the continuation has run.
    /// </summary>
    public static Task ContinueWithOnMainThread(this Task task, GameEngine engine, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(continuation);
        var done = new TaskCompletionSource();
        task.ContinueWith(
            finished => engine.MainThread.Post(() =>
            {
                try
                {
                    continuation(finished);
                    done.SetResult();
                }
                catch (Exception e)
                {
                    done.SetException(e);
                    throw;
                }
            }),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return done.Task;
    }

    public static Task ContinueWithOnMainThread<T>(this Task<T> task, GameEngine engine, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        return ((Task)task).ContinueWithOnMainThread(engine, _ => continuation(task));
    }
}
