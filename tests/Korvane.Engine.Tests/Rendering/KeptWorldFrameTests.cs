/*
 * Checks when a drawn picture of the world may be shown again instead of being redrawn. The
 * constructor builds a small scene with a camera and a crate, and HostFrame plays the renderer's
 * part: step the engine, ask CanReuse, and report Kept after a draw that should be remembered.
 * Tests read its result as true for reused and false for drawn. A picture must have been kept by
 * an earlier HostFrame before a later one can reuse it.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public sealed class KeptWorldFrameTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });
    private readonly Camera _camera;
    private readonly MeshRenderer _crate;

    public KeptWorldFrameTests()
    {
        _engine.Scenes.Register("yard", 0, _ => { });
        _engine.Scenes.Register("other", 1, _ => { });
        // The scene is loaded before the camera and crate are created, so the load can't affect
        // them. "other" is registered for the tests that need a scene change.
        _engine.Scenes.LoadSceneNow(0);
        _engine.Screen.Width = Width;
        _engine.Screen.Height = Height;
        _camera = _engine.CreateObject("Camera").AddComponent<Camera>();
        _crate = _engine.CreateObject("Crate").AddComponent<MeshRenderer>().Set(Primitives.Cube(), new Material(Color.White));
        _engine.Step(1.0 / 60);
    }

    private KeptWorldFrame Kept => KeptWorldFrame.For(_engine);

    public void Dispose() => _engine.Dispose();

    /// <summary>One host frame: the engine's frame, then the renderer's question and, when it draws while keeping is wanted, its keeping.</summary>
    private bool HostFrame(int width = Width, int height = Height)
    {
        _engine.Step(1.0 / 60);
        // The question comes after the step, so changes made by this frame are taken into account.
        // Kept is called just for frames that were drawn, with the size they were drawn at.
        var reused = Kept.CanReuse(width, height);
        if (!reused && Kept.WantsKeeping)
        {
            Kept.Kept(width, height);
        }

        return reused;
    }

    [Fact]
    public void APausedWorldIsDrawnOnceThenShownAgain()
    {
        Assert.False(HostFrame());
        Assert.False(Kept.WantsKeeping);

        _engine.Time.TimeScale = 0f;
        // The first paused frame is still drawn, because the running frame before it was not kept;
        // it is this one that later frames reuse.
        Assert.False(HostFrame());
        Assert.True(HostFrame());
        Assert.True(HostFrame());
    }

    public static TheoryData<string> Changes => new()
    {
        "resume", "resize", "field of view", "camera turned", "crate moved", "crate recoloured", "crate hidden", "fog", "dropped",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeToWhatThePictureShowsDropsIt(string change)
    {
        _engine.Time.TimeScale = 0f;
        // The first frame draws and keeps, the second proves the picture is reusable. Without that
        // check, a false at the end could simply mean that nothing had been kept.
        HostFrame();
        Assert.True(HostFrame());

        var (width, height) = (Width, Height);
        switch (change)
        {
            case "resume":
                _engine.Time.TimeScale = 1f;
                break;
            case "resize":
                (width, height) = (1600, 900);
                _engine.Screen.Width = width;
                _engine.Screen.Height = height;
                break;
            case "field of view":
                _camera.FieldOfView += 10f;
                break;
            case "camera turned":
                _camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0f, 0f);
                break;
            case "crate moved":
                _crate.Transform.Position += Vector3.UnitX;
                break;
            case "crate recoloured":
                _crate.Material!.Color = new Color(0.6f, 0f, 0f);
                break;
            case "crate hidden":
                _crate.GameObject.SetActive(false);
                break;
            case "fog":
                RenderSettings.For(_engine).FogEnd = 90f;
                break;
            case "dropped":
                Kept.Drop();
                break;
        }

        Assert.False(HostFrame(width, height));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, false)] // ahead of the camera
    [InlineData(0f, -500f, 0f, true)] // far below it, like a settings preview's emitter
    [InlineData(0f, 0f, -10f, true)] // behind it
    public void ParticlesMovingOutOfEveryViewLeaveThePictureKept(float x, float y, float z, bool kept)
    {
        var sparks = _engine.CreateObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Transform.Position = new Vector3(x, y, z);
        // Unscaled time keeps the sparks moving while the time scale is 0, so the particles are
        // the sole thing that can spoil the picture. At 60 per second, about one is emitted per
        // frame.
        sparks.UseUnscaledTime = true;
        sparks.Looping = true;
        sparks.EmissionRate = 60f;
        sparks.Play();
        _engine.Time.TimeScale = 0f;
        // Two frames give the system time to emit and a picture time to be kept; the third is the
        // one judged.
        HostFrame();
        HostFrame();

        Assert.Equal(kept, HostFrame());
    }

    [Fact]
    public void AHeldWorldKeepsItsLastPictureUntilAResizeOrTheNextScene()
    {
        var panel = new object();
        // Time still runs here, so it is the hold, not a pause, that lets the picture outlive the
        // crate's move.
        Kept.Hold(panel);
        HostFrame();

        _crate.Transform.Position += Vector3.UnitX;
        Assert.True(HostFrame());
        // A new size forces one redraw even under a hold; that picture is kept in turn, so the
        // next frame at 1600 x 900 reuses it.
        Assert.False(HostFrame(1600, 900));
        Assert.True(HostFrame(1600, 900));

        _engine.Scenes.LoadSceneNow("other");
        // Loading a scene ends the hold although nobody released the panel.
        Assert.False(Kept.WorldStill);
        Assert.False(HostFrame(1600, 900));
    }

    [Fact]
    public void ABackdropIsRedrawnEveryIntervalWhileItMoves()
    {
        Kept.BackdropInterval = 2;
        var drawn = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            // The camera moves before each frame, which would otherwise force a redraw each time;
            // with an interval of 2, every second frame shows the older picture.
            _camera.Transform.Position += new Vector3(0.05f, 0f, 0f);
            drawn.Add(!HostFrame());
        }

        Assert.Equal([true, false, true, false, true, false], drawn);

        _engine.Scenes.LoadSceneNow("other");
        // The interval belongs to the scene that set it, so a scene load puts it back to 1, a
        // redraw on each moving frame.
        Assert.Equal(1, Kept.BackdropInterval);
    }
}
