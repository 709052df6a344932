using System.Diagnostics;
using Korvane.Engine.Core;
using Korvane.Engine.Web;

namespace Korvane.Engine.Tests.Web;

internal static class Frames
{
    /// <summary>Steps the engine until the request is done; the real-time limit only guards against a hang.</summary>
    public static TResult StepUntilDone<TResult>(GameEngine engine, WebOperation<TResult> operation)
        where TResult : WebResult
    {
        var clock = Stopwatch.StartNew();
        while (!operation.IsDone)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"{operation} did not finish in 20 s of real time.");
            engine.Step(1 / 60.0);
            Thread.Sleep(1);
        }

        return operation.Result!;
    }

    public static GameEngine NewEngine() => new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });
}
