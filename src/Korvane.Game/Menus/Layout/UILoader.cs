using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.InputRig;

namespace Korvane.Game.Menus.Layout;

/// <summary>On the mission HUD's touch controls: applies the saved layout shortly after it is shown.</summary>
public sealed class UILoader : Component
{
    public UILoadCustomization[] loadCustomizations = Array.Empty<UILoadCustomization>();

    /// <summary>Gives every touch control under <paramref name="root"/> its loader, and the root the loader.</summary>
    public static UILoader AttachTo(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var control in root.GetComponentsInChildren<TouchControl>(includeInactive: true))
        {
            if (control is not TouchLookPad && control.GetComponent<UILoadCustomization>() is null)
            {
                control.GameObject.AddComponent<UILoadCustomization>();
            }
        }

        return root.GetComponent<UILoader>() ?? root.AddComponent<UILoader>();
    }

    protected override void OnEnable()
    {
        Collect();
        // The key is read when the wait ends, so a layout stored in the meantime still counts.
        WaitFunction.WaitSecs(this, 0.01f, () =>
        {
            if (Engine.Settings.HasKey(LayoutKeys.HasHUDCustomized))
            {
                LoadData();
            }
        });
    }

    public void LoadData()
    {
        // A filled array is reused as it is; controls added after the last collection wait for the
        // next enable.
        if (loadCustomizations.Length == 0)
        {
            Collect();
        }

        foreach (var control in loadCustomizations)
        {
            control.LoadUI();
        }
    }

    private void Collect() => loadCustomizations = GameObject.GetComponentsInChildren<UILoadCustomization>();
}
