/*
 * Checks, for three guns, that the top of the front sight lies below the weapon camera's centre
 * line while aiming. The test draws the gun, holds the right mouse button for a second, then
 * measures the post in the camera's own axes.
 */
using System.Numerics;
using Korvane.Engine.Input;
using Korvane.FpsKit.Tests.Support;
using Korvane.FpsKit.Weapons;

namespace Korvane.FpsKit.Tests.Weapons;

/// <summary>Aimed down the sights, the front post sits under the aim point, leaving the target in view.</summary>
public class SightPictureTests
{
    [Theory]
    [InlineData(WeaponKind.Pistol)]
    [InlineData(WeaponKind.Smg)]
    [InlineData(WeaponKind.AssaultRifle)]
    public void The_aimed_front_sight_stays_below_the_centre_of_the_view(WeaponKind kind)
    {
        using var scene = new KitScene();
        scene.Settle();
        var weapon = scene.Draw(kind);
        scene.Input.Buttons.Add(MouseButton.Right);
        scene.StepSeconds(1f);
        Assert.True(scene.Weapons.IsAiming);

        var post = weapon.Transform.Find("Model/FrontSight") ?? throw new InvalidOperationException(kind + " has no front sight");
        var view = scene.Parts.WeaponCamera.Transform;
        var bounds = post.GameObject.GetComponent<Korvane.Engine.Rendering.MeshRenderer>()!.Mesh!.Bounds;
        // Takes the highest point of the mesh, midway along its depth, from the post's local space
        // into world space.
        var top = Vector3.Transform(new Vector3(0f, bounds.Max.Y, bounds.Center.Z), post.LocalToWorldMatrix);
        var below = Vector3.Dot(top - view.Position, view.Up);
        var ahead = Vector3.Dot(top - view.Position, view.Forward);

        // A post behind the camera could also measure as below the line, so its position in front
        // is settled first.
        Assert.True(ahead > 0f, "the post is behind the eye");
        Assert.True(below < 0f, $"the post's top is {below * 1000f:0.0} mm above the aim line");
    }
}
