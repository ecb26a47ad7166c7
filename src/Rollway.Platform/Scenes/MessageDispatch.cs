/*
 * Calls a behaviour's methods by name through reflection. Deliver serves GameObject.SendMessage,
 * while StartByName obtains the enumerator of a routine. Both take the candidates from Find in
 * order and invoke the first that fits through Call, so a target gets at most one call; when
 * nothing fits, Deliver does nothing and StartByName returns null.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rollway.Platform.Scenes;

/// <summary>Finds and calls methods by name for named messages and routines started by name.</summary>
internal static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Keyed by the target's runtime type and the name; an empty result is kept too, so a message
    /// without a receiver is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Deliver(Behaviour target, string methodName, object? argument)
    {
        foreach (var method in Find(target.GetType(), methodName))
        {
            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                Call(method, target, null);
                return;
            }

            // With M() and M(int) present, a null argument picks M(int), which Invoke calls with
            // 0; a string does not fit int and falls through to M().
            if (parameters.Length == 1 && (argument == null || parameters[0].ParameterType.IsInstanceOfType(argument)))
            {
                Call(method, target, [argument]);
                return;
            }
        }
    }

    public static System.Collections.IEnumerator? StartByName(Behaviour target, string methodName, object? argument)
    {
        foreach (var method in Find(target.GetType(), methodName))
        {
            if (!typeof(System.Collections.IEnumerator).IsAssignableFrom(method.ReturnType))
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                return (System.Collections.IEnumerator?)Call(method, target, null);
            }

            if (parameters.Length == 1)
            {
                var value = argument ?? (parameters[0].ParameterType.IsValueType ? Activator.CreateInstance(parameters[0].ParameterType) : null);
                return (System.Collections.IEnumerator?)Call(method, target, [value]);
            }
        }

        return null;
    }

    private static object? Call(MethodInfo method, object target, object?[]? arguments)
    {
        try
        {
            return method.Invoke(target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Callers should see the game's own exception, not the reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static MethodInfo[] Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), key =>
        {
            var found = new List<MethodInfo>();
            // Walks from the most derived type up, stopping before Behaviour. DeclaredOnly at each
            // level also reaches private methods of base classes, which one GetMethods call on the
            // derived type would leave out.
            for (var t = key.Item1; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                found.AddRange(t.GetMethods(Flags | BindingFlags.DeclaredOnly).Where(m => m.Name == key.Item2));
            }

            // OrderBy is stable: one-parameter methods come first and, within each group, the most
            // derived type's stay ahead.
            return [.. found.OrderBy(m => m.GetParameters().Length == 1 ? 0 : 1)];
        });
}
