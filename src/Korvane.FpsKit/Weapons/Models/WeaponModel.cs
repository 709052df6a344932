using Korvane.Engine.Core;

namespace Korvane.FpsKit.Weapons.Models;

/// <summary>A built view model: its root (which the animator moves), the muzzle, and the height of the sight line above the grip.</summary>
public sealed record WeaponModel(GameObject Root, Transform Muzzle, float SightHeight);
