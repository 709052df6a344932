/*
 * Start runs one routine that begins a background load with activation held back, polls its
 * progress, then lets the scene open.
 */
using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Engine.Scenes;
using Korvane.Game.Scenes;

namespace Korvane.Game.Boot;

/// <summary>The start-up scene's one job: load "1Loading" in the background and open it.</summary>
public sealed class PreLoadGameScene : Component
{
    private static readonly WaitForSeconds First = new(0.02f);
    private static readonly WaitForSeconds Settle = new(0.03f);
    private static readonly WaitForSeconds Poll = new(0.05f);
    private static readonly WaitForSeconds Hold = new(0.01f);

    protected override void Start() => StartRoutine(InitLoad(GameScenes.Loading));

    public IEnumerator InitLoad(string sceneName)
    {
        yield return First;
        yield return Settle;
        var load = Engine.Scenes.LoadSceneAsync(sceneName);
        // Must be cleared before the first wait, or the scene could open before the loop releases
        // it.
        load.AllowSceneActivation = false;
        yield return Settle;
        while (true)
        {
            if (load.IsDone)
            {
                yield break;
            }

            yield return Poll;
            // Short of the held value, the loop just polls again 0.05 s later; after the release
            // it repeats until IsDone ends the routine.
            if (load.Progress == SceneLoad.HeldProgress)
            {
                yield return Hold;
                load.AllowSceneActivation = true;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }
}
