/*
 * Reflects over a behaviour type to build a bit mask of the hooks it overrides, one parameterless
 * method lookup per hook.
 */
using System.Reflection;

namespace CoachDrive.Platform.Behaviours;

/// <summary>Which per-frame hooks a behaviour type overrides, so the loop only visits those that do work.</summary>
[Flags]
internal enum LifecycleMask
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    FixedStep = 4,
}

internal static class LifecycleMasks
{
    public static LifecycleMask Of(Type type)
    {
        var mask = LifecycleMask.None;
        if (Overrides(type, nameof(Behaviour.OnFrame))) mask |= LifecycleMask.Frame;
        if (Overrides(type, nameof(Behaviour.OnLateFrame))) mask |= LifecycleMask.LateFrame;
        if (Overrides(type, nameof(Behaviour.OnFixedStep))) mask |= LifecycleMask.FixedStep;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition is the first virtual declaration, so the types differ only for an
        // override, including one inherited from an intermediate class. A method that hides the
        // hook with new does not count.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
