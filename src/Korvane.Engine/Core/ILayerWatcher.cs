namespace Korvane.Engine.Core;

/// <summary>A component told when its object's layer changes, so an index keyed by the layer stays true.</summary>
internal interface ILayerWatcher
{
    void LayerChanged();
}
