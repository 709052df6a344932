using Korvane.Engine.Scenes;

namespace Korvane.Game.Growth;

/// <summary>
/// The growth objects that live for the whole run. The store selector comes with the first scene,
/// so the boot's rate request is routed; the promotion and the start counter wait for the first
/// scene after loading, so they read this run's remote values, and the promotion finishes its start
/// before the counter's start check looks at it.
/// </summary>
public static class GrowthSingletons
{
    /// <summary>Build indexes up to this one are the boot scenes (start-up and loading).</summary>
    public const int LastBootSceneIndex = 1;

    public static void EnsureIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (StoreConfigSelector.instance is null)
        {
            scene.CreateObject("StoreConfigSelector").AddComponent<StoreConfigSelector>();
        }

        if (scene.BuildIndex <= LastBootSceneIndex)
        {
            return;
        }

        if (CrossRemoteManager.instance is null)
        {
            var holder = scene.CreateObject("CrossRemoteManager");
            var manager = holder.AddComponent<CrossRemoteManager>();
            manager.crossPromoPopupRmt = CrossPromoPopupBuilder.Build(scene, "Cross Promo Popup", holder.Transform).Popup;
        }

        if (RateNPromoManager.instance is null)
        {
            scene.CreateObject("RateNPromoManager").AddComponent<RateNPromoManager>();
        }
    }
}
