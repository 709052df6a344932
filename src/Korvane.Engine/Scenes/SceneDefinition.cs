using System.Collections;

namespace Korvane.Engine.Scenes;

/// <summary>
/// A scene of the build: its name, its index and the code that builds its objects. A scene with
/// <see cref="Steps"/> can be built a piece at a time (each step runs to its next yield): a
/// background load builds it across the frames of the wait before it, and <see cref="Build"/> runs
/// every step at once.
/// </summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build)
{
    public Func<Scene, IEnumerable>? Steps { get; init; }

    public static SceneDefinition InSteps(string name, int buildIndex, Func<Scene, IEnumerable> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return new SceneDefinition(name, buildIndex, scene =>
        {
            foreach (var _ in steps(scene))
            {
            }
        })
        {
            Steps = steps,
        };
    }
}
