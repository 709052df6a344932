namespace Korvane.FpsKit.Core;

/// <summary>
/// Whoever runs the mission. The current weapon reports its magazine and reserve every frame to
/// the implementation registered as an engine service.
/// </summary>
public interface IAmmoReceiver
{
    void SetAmmo(int bullets, int ammo);
}
