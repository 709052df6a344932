using Korvane.Engine.Core;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>Draws a frame of the engine: cameras and the 3D world, then the UI, then overlays.</summary>
public sealed class RaylibRenderer : IDisposable
{
    public RaylibRenderer(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    /// <summary>GPU textures shared with the UI painter.</summary>
    public TextureCache Textures { get; } = new();

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws between BeginDrawing and EndDrawing, which the host calls.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(new Color(24, 26, 32, 255));
        UI.UiPainter.Draw(Engine, Textures);
        DrawCalls = 1;
    }

    public void Dispose() => Textures.Dispose();
}
