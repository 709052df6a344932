using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Raylib_cs;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>
/// Plays the engine's mix on the sound device through one stereo float stream. The backend calls
/// <see cref="TryCreate"/> once, <see cref="Update"/> once per frame on the main thread, and
/// <see cref="Dispose"/> at exit. Without a sound device the game runs silent: one log line, no output.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 44100;

    // Frames per half of the stream's double buffer: about 46 ms, more than a 60 Hz frame, so one
    // refill per frame keeps up. The device's own period must not be larger, or raylib pads the
    // halves with silence; device periods are around 10 ms.
    private const int FramesPerBuffer = 2048;

    private readonly AudioSystem _audio;
    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudioOutput(AudioSystem audio, AudioStream stream)
    {
        _audio = audio;
        _stream = stream;
    }

    /// <summary>Opens the sound device and a stream fed by the engine's mix, or answers null (after one log line) when there is none.</summary>
    public static RaylibAudioOutput? TryCreate(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            engine.Log.Warning("No audio device: running silent");
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            engine.Log.Warning("No audio device: running silent (the output stream could not be opened)");
            return null;
        }

        var audio = AudioSystem.For(engine);
        var output = new RaylibAudioOutput(audio, stream);
        audio.DrivenByOutput = true;

        // Fill both halves before starting, so the first thing heard is the game and not a gap.
        output.Update();
        Raylib.PlayAudioStream(stream);
        return output;
    }

    /// <summary>Refills each half of the stream that the device has finished playing.</summary>
    public void Update()
    {
        if (_disposed)
        {
            return;
        }

        for (var half = 0; half < 2 && Raylib.IsAudioStreamProcessed(_stream); half++)
        {
            _audio.Mix(_buffer, SampleRate);
            Submit();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _audio.DrivenByOutput = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Raylib.CloseAudioDevice();
    }

    private unsafe void Submit()
    {
        fixed (float* samples = _buffer)
        {
            Raylib.UpdateAudioStream(_stream, samples, FramesPerBuffer);
        }
    }
}
