/*
 * Calls, through reflection, the method an animation event names on the components of the
 * animator's object. Send asks Receiver for a method fitting the event's name and its parameter's
 * runtime type, and throws if no component had one. Receiver's results, including "no match", stay
 * in a static cache shared by all animators, so later sends skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Duskline.Engine;

/// <summary>Delivers an animation event to every component of the animator's object that has a method of its name.</summary>
internal static class AnimationEventDispatch
{
    /// <summary>
    /// DeclaredOnly because Receiver climbs the base types itself, which also reaches private
    /// methods of base classes.
    /// </summary>
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Component, string Function, Type? Argument), MethodInfo?> cache = new();

    public static void Send(Animator animator, AnimationEvent e, AnimatorState state)
    {
        var received = false;
        // Works on a copy, since a receiver may add or remove components; one destroyed by an
        // earlier receiver is skipped by the test below.
        foreach (var component in animator.gameObject.Components.ToArray())
        {
            if (component.IsDestroyed || Receiver(component.GetType(), e.Function, e.Parameter?.GetType()) is not { } method)
            {
                continue;
            }
            received = true;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : [e.Parameter]);
            }
            catch (TargetInvocationException t) when (t.InnerException is { } inner)
            {
                // Rethrows the receiver's own exception with its stack trace intact; the remaining
                // components do not get the event.
                ExceptionDispatchInfo.Capture(inner).Throw();
            }
        }
        if (!received)
        {
            throw new InvalidOperationException(
                $"the animation event \"{e.Function}\" of state \"{state.Name}\" has no receiver on \"{animator.gameObject.Name}\": add a component with a method {e.Function}({e.Parameter?.GetType().Name})");
        }
    }

    private static MethodInfo? Receiver(Type type, string function, Type? argument) =>
        cache.GetOrAdd((type, function, argument), static key =>
        {
            // A one-parameter match wins at once, even from a base type; this fallback keeps the
            // most derived parameterless method. For a string event, a base Hit(object) is chosen
            // over a derived Hit(). Without an argument only parameterless methods fit.
            MethodInfo? withoutArgument = null;
            for (var t = key.Component; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Methods))
                {
                    if (m.Name != key.Function || m.IsGenericMethodDefinition)
                    {
                        continue;
                    }
                    var ps = m.GetParameters();
                    if (ps.Length == 1 && key.Argument is not null && ps[0].ParameterType.IsAssignableFrom(key.Argument))
                    {
                        return m;
                    }
                    if (ps.Length == 0)
                    {
                        withoutArgument ??= m;
                    }
                }
            }
            return withoutArgument;
        });
}
