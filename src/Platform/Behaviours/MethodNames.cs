/*
 * Finds a parameterless instance method by name and binds it to one behaviour as a delegate,
 * throwing MissingMethodException when the search finds none.
 */
using System.Collections;
using System.Reflection;

namespace CoachDrive.Platform.Behaviours;

/// <summary>Turns method names used for delayed calls and routines into delegates, once per behaviour and name.</summary>
internal static class MethodNames
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static Action BindCall(Behaviour target, string method)
    {
        var m = Find(target.GetType(), method, returnsRoutine: false)
            ?? throw new MissingMethodException($"{target.GetType().FullName} has no parameterless method '{method}' to call by name.");
        if (m.ReturnType == typeof(void)) return m.CreateDelegate<Action>(target);
        // A routine method called by name runs as a routine, as the engine does.
        var f = m.CreateDelegate<Func<IEnumerator>>(target);
        // The routine method runs inside the lambda, so each call starts a fresh enumerator.
        return () => target.StartRoutine(f());
    }

    public static Func<IEnumerator> BindRoutine(Behaviour target, string method)
    {
        var m = Find(target.GetType(), method, returnsRoutine: true)
            ?? throw new MissingMethodException($"{target.GetType().FullName} has no parameterless routine method '{method}' (returning IEnumerator).");
        return m.CreateDelegate<Func<IEnumerator>>(target);
    }

    private static MethodInfo? Find(Type type, string name, bool returnsRoutine)
    {
        // Walks from the most derived type up, one level at a time, because reflection on a
        // derived type does not return private methods of its bases. Stopping at Behaviour keeps
        // its own methods out of reach by name.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null) continue;
            var isRoutine = m.ReturnType == typeof(IEnumerator);
            // A match with an unsuitable return type does not end the search; a base class may
            // still declare a usable one.
            if (returnsRoutine ? isRoutine : (m.ReturnType == typeof(void) || isRoutine)) return m;
        }
        return null;
    }
}
