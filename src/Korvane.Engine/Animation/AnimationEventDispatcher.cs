/*
 * Send walks a snapshot of an object's components, finds each type's Receiver in the cache or
 * builds it by reflection, and passes it to Call. Call lets the Receiver choose an overload for
 * the event's argument, invokes it, and logs or rethrows whatever the method throws. The cache is
 * static, so all engines and animators share it.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>
/// Delivers an animation event to the components of an object by method name. The receiving method
/// of each component type is looked up once and cached.
/// </summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// DeclaredOnly goes with the base-type walk in Find: reflection does not return a base class's
    /// private methods when asked through a derived type.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// The order fixes the slots of _byArgument, and both switches in Choose rely on it.
    /// </summary>
    private static readonly Type[] ArgumentTypes = { typeof(string), typeof(float), typeof(int) };
    /// <summary>
    /// Empty receivers are cached too, so a type without the method is searched only once per name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Receiver> Cache = new();

    /// <summary>Calls the event on every component of <paramref name="target"/> that has its method; answers how many did.</summary>
    public static int Send(GameObject target, AnimationEvent animationEvent, List<Component> scratch)
    {
        scratch.Clear();
        // A copy, because a called method may add or remove components while the loop runs.
        scratch.AddRange(target.Components);
        var delivered = 0;
        foreach (var component in scratch)
        {
            // A method called earlier in this loop may have destroyed a component still in the
            // copy.
            if (component.IsDestroyed)
            {
                continue;
            }

            var receiver = Cache.GetOrAdd((component.GetType(), animationEvent.MethodName), static key => Receiver.Find(key.Item1, key.Item2));
            if (receiver.IsEmpty)
            {
                continue;
            }

            // Counted before the call, so a method that throws still counts as a receiver and the
            // animator does not report it missing.
            delivered++;
            Call(component, receiver, animationEvent);
        }

        scratch.Clear();
        return delivered;
    }

    private static void Call(Component component, Receiver receiver, AnimationEvent animationEvent)
    {
        var (method, args) = receiver.Choose(animationEvent.Argument);
        try
        {
            method.Invoke(component, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            var engine = component.Engine;
            if (engine.Options.RethrowScriptExceptions)
            {
                // Rethrows the script's own exception with its stack trace intact, without the
                // reflection wrapper.
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }

            engine.Log.Exception(e.InnerException, $"Animation event {animationEvent.MethodName} on {component} failed");
        }
    }

    /// <summary>The overloads a component type offers for one event name.</summary>
    private sealed class Receiver
    {
        private readonly MethodInfo? _none;
        private readonly MethodInfo?[] _byArgument;

        private Receiver(MethodInfo? none, MethodInfo?[] byArgument)
        {
            _none = none;
            _byArgument = byArgument;
        }

        public bool IsEmpty => _none is null && Array.TrueForAll(_byArgument, m => m is null);

        public static Receiver Find(Type type, string name)
        {
            MethodInfo? none = null;
            var byArgument = new MethodInfo?[ArgumentTypes.Length];
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                // The walk runs from the most derived type down, and ??= keeps the first hit, so
                // an override or hiding method wins over its base.
                none ??= t.GetMethod(name, Flags, Type.EmptyTypes);
                for (var i = 0; i < ArgumentTypes.Length; i++)
                {
                    // The default binder accepts widening: if a type has only M(float), the int
                    // slot holds it as well, and Invoke turns 3 into 3f.
                    byArgument[i] ??= t.GetMethod(name, Flags, new[] { ArgumentTypes[i] });
                }
            }

            return new Receiver(none, byArgument);
        }

        /// <summary>The overload for the argument's type, else the parameterless one, else any one with its type's default.</summary>
        public (MethodInfo Method, object?[]? Args) Choose(object? argument)
        {
            var index = argument switch
            {
                string => 0,
                float => 1,
                int => 2,
                _ => -1,
            };
            if (index >= 0 && _byArgument[index] is { } exact)
            {
                return (exact, new[] { argument });
            }

            if (_none is not null)
            {
                return (_none, null);
            }

            // Reached when neither the argument's slot nor a parameterless method exists. An event
            // carrying "hit" for a type with only M(int) calls M(0).
            for (var i = 0; i < _byArgument.Length; i++)
            {
                if (_byArgument[i] is { } other)
                {
                    object fallback = i switch
                    {
                        0 => string.Empty,
                        1 => 0f,
                        _ => 0,
                    };
                    return (other, new[] { fallback });
                }
            }

            // Send skips empty receivers, so its calls do not get here.
            throw new InvalidOperationException("No receiving method to choose from.");
        }
    }
}
