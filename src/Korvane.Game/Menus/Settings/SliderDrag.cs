using Korvane.Engine.Core;
using Korvane.Engine.UI.Events;

namespace Korvane.Game.Menus.Settings;

/// <summary>On a settings slider: letting go of it saves both sliders.</summary>
public sealed class SliderDrag : Component, IPointerUpHandler
{
    public SensitivitySettings? sensitivitySettings;

    public void OnPointerUp(PointerEventData eventData)
    {
        Log.Line("Sliding finished");
        sensitivitySettings?.SaveSensiChanges();
    }
}
