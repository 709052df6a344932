/*
 * Creates the scene objects that weapon models are assembled from: primitive meshes and empty
 * pivots. Every object hangs from the given parent, or from the root when none is given, and its
 * position and angles are local to that parent. A part therefore follows any pivot it is placed
 * under.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Weapons.Models;

/// <summary>Adds primitive parts under one object, all on the same layer.</summary>
internal sealed class ModelBuilder
{
    private readonly GameEngine _engine;
    private readonly Transform _root;
    /// <summary>
    /// Set on each object as it is created, because nothing here relies on a child taking its
    /// parent's layer.
    /// </summary>
    private readonly int _layer;

    public ModelBuilder(GameEngine engine, Transform root, int layer)
    {
        _engine = engine;
        _root = root;
        _layer = layer;
    }

    /// <summary>A box centred at <paramref name="center"/>, turned by Euler degrees.</summary>
    public GameObject Box(string name, Vector3 center, Vector3 size, Material material, Vector3 euler = default, Transform? parent = null) =>
        Part(name, center, euler, Primitives.Box(size), material, parent);

    /// <summary>A round bar along +z, centred at <paramref name="center"/>.</summary>
    public GameObject Tube(string name, Vector3 center, float radius, float length, Material material, Transform? parent = null) =>
        Part(name, center, new Vector3(90f, 0f, 0f), Primitives.Cylinder(radius, length, 12), material, parent);

    public GameObject Ball(string name, Vector3 center, float radius, Material material, Transform? parent = null) =>
        Part(name, center, Vector3.Zero, Primitives.Sphere(radius, 10, 6), material, parent);

    /// <summary>An empty object to group or place parts.</summary>
    public Transform Pivot(string name, Vector3 position, Vector3 euler = default, Transform? parent = null)
    {
        // Parts that should turn together get the returned transform as their parent; their
        // centres are then measured from this pivot instead of the root.
        var go = _engine.CreateObject(name, parent ?? _root);
        go.Layer = _layer;
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Mathf.Euler(euler);
        return go.Transform;
    }

    /// <summary>
    /// Shared end of the mesh methods, which differ only in the mesh and the angles they pass.
    /// </summary>
    private GameObject Part(string name, Vector3 center, Vector3 euler, Mesh mesh, Material material, Transform? parent)
    {
        var go = _engine.CreateObject(name, parent ?? _root);
        go.Layer = _layer;
        go.Transform.LocalPosition = center;
        go.Transform.LocalRotation = Mathf.Euler(euler);
        go.AddComponent<MeshRenderer>().Set(mesh, material);
        return go;
    }
}
