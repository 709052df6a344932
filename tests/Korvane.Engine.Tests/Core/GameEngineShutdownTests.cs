using System.Diagnostics.CodeAnalysis;
using Korvane.Engine.Core;
using Korvane.Engine.Settings;

namespace Korvane.Engine.Tests.Core;

public sealed class GameEngineShutdownTests
{
    [SuppressMessage("Usage", "CA2201", Justification = "A service's own bug surfaces as a NullReferenceException.")]
    public static TheoryData<Exception> Faults() => new()
    {
        new NotSupportedException("no"),
        new NullReferenceException("oops"),
        new ObjectDisposedException("gone"),
        new IOException("disk"),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_service_and_the_store_shut_down_when_one_throws(Exception fault)
    {
        ClosingStore? store = null;
        // The store is made inside the factory, so the variable is filled only once the engine
        // calls it. That is why it starts as null.
        var engine = new GameEngine(new EngineOptions { Settings = _ => store = new ClosingStore() });
        var sink = new Korvane.Engine.Logging.MemoryLogSink();
        engine.Log.AddSink(sink, always: true);
        var first = new Part(null);
        engine.SetService(first);
        // The throwing service is registered between two healthy ones. Whichever way the shutdown
        // runs through them, one healthy service comes after the fault.
        engine.SetService(new Faulty(fault));
        var last = new Other();
        engine.SetService(last);

        // Dispose must return normally despite the fault, or none of the checks below would be
        // reached.
        engine.Dispose();

        Assert.True(first.Disposed);
        Assert.True(last.Disposed);
        Assert.True(store!.Disposed);
        Assert.Contains(sink.Lines, l => l.Contains("Shutting down Faulty failed", StringComparison.Ordinal) && l.Contains(fault.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void An_engine_made_without_a_data_folder_removes_the_one_it_made_and_keeps_a_given_one()
    {
        var own = new GameEngine();
        var made = own.App.PersistentDataPath;
        // A leftover file makes the folder non-empty, so removing it has to include its contents.
        File.WriteAllText(Path.Combine(made, "left.txt"), "x");
        Assert.True(Directory.Exists(made));
        own.Dispose();
        Assert.False(Directory.Exists(made));

        // This folder belongs to the test, which disposes it at the end of the method. The engine
        // must leave it in place.
        using var given = new TempFolder();
        new GameEngine(new EngineOptions { DataPath = given.Path }).Dispose();
        Assert.True(Directory.Exists(given.Path));
    }

    [Fact]
    public void A_hook_that_throws_every_frame_is_logged_once_per_distinct_fault()
    {
        // Without rethrowing, a fault is logged and the frames go on, so the hook can throw 60
        // times.
        using var t = new TestEngine(rethrow: false);
        var thrower = t.Engine.CreateObject("Thrower").AddComponent<Thrower>();
        t.Step(30);
        thrower.Message = "another";
        t.Step(30);

        var reports = t.Log.Lines.Where(l => l.Contains("Update of", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, reports.Length);
        Assert.Contains("broken", reports[0], StringComparison.Ordinal);
        Assert.Contains("another", reports[1], StringComparison.Ordinal);
        // 60 throws less the 2 reported leave 58 suppressed.
        Assert.Equal(58, t.Engine.ScriptFaults.Suppressed);
    }

    private sealed class Thrower : Component
    {
        public string Message = "broken";

        /// <summary>
        /// A new exception is made each frame, so repeats have to be matched by what they say and
        /// not by object identity.
        /// </summary>
        protected override void Update() => throw new InvalidOperationException(Message);
    }

    private class Part(Exception? fault) : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose()
        {
            // Set before the throw, so even a failing service records that it was reached.
            Disposed = true;
            if (fault is not null)
            {
                throw fault;
            }
        }
    }

    private sealed class Faulty(Exception fault) : Part(fault);

    private sealed class Other() : Part(null);

    private sealed class ClosingStore : PassThroughStore, IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
