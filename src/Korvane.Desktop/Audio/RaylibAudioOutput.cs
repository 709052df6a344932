using Korvane.Engine.Core;
using Raylib_cs;

namespace Korvane.Desktop.Audio;

/// <summary>
/// The sound device. Without one the game runs silent: <see cref="TryCreate"/> says so in one log
/// line and returns null.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    private RaylibAudioOutput(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public static RaylibAudioOutput? TryCreate(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            engine.Log.Line("No audio device: running silent");
            return null;
        }

        return new RaylibAudioOutput(engine);
    }

    /// <summary>Feeds the device once per frame.</summary>
    public void Update()
    {
    }

    public void Dispose() => Raylib.CloseAudioDevice();
}
