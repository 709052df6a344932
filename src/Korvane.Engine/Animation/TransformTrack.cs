using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Animation;

/// <summary>
/// Keyframes for one property of one transform: the animated object itself (path "") or a
/// descendant at a path such as "Slide" or "Arm/Hand". Values change linearly between keys and hold
/// before the first and after the last.
/// </summary>
public sealed class TransformTrack
{
    private readonly Keyframe[] _keys;
    private readonly Quaternion[] _rotations;

    public TransformTrack(string path, TransformProperty property, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException($"The track of '{path}' needs at least one keyframe.", nameof(keys));
        }

        for (var i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || keys[i].Time < 0f || (i > 0 && keys[i].Time < keys[i - 1].Time))
            {
                throw new ArgumentException($"The keyframes of '{path}' must have finite times from 0 up, in order; key {i} is at {keys[i].Time}.", nameof(keys));
            }
        }

        Path = path;
        Property = property;
        _keys = keys.ToArray();
        _rotations = property == TransformProperty.LocalRotation ? _keys.Select(k => Mathf.Euler(k.Value)).ToArray() : Array.Empty<Quaternion>();
    }

    public string Path { get; }

    public TransformProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The value at <paramref name="time"/> seconds (Euler degrees for a rotation track).</summary>
    public Vector3 Evaluate(float time)
    {
        var (i, t) = Locate(time);
        return t <= 0f ? _keys[i].Value : Vector3.Lerp(_keys[i].Value, _keys[i + 1].Value, t);
    }

    /// <summary>Sets the driven property of <paramref name="target"/> to its value at <paramref name="time"/>.</summary>
    public void Apply(Transform target, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        switch (Property)
        {
            case TransformProperty.LocalPosition:
                target.LocalPosition = Evaluate(time);
                break;
            case TransformProperty.LocalScale:
                target.LocalScale = Evaluate(time);
                break;
            case TransformProperty.LocalRotation:
                var (i, t) = Locate(time);
                target.LocalRotation = t <= 0f ? _rotations[i] : Quaternion.Slerp(_rotations[i], _rotations[i + 1], t);
                break;
        }
    }

    /// <summary>The key at or before <paramref name="time"/> and how far it is towards the next one.</summary>
    private (int Index, float T) Locate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return (0, 0f);
        }

        var last = _keys.Length - 1;
        if (time >= _keys[last].Time)
        {
            return (last, 0f);
        }

        var i = 0;
        while (_keys[i + 1].Time <= time)
        {
            i++;
        }

        var span = _keys[i + 1].Time - _keys[i].Time;
        return (i, span <= 0f ? 0f : (time - _keys[i].Time) / span);
    }
}
