namespace CoachDrive.Platform.Runtime;

/// <summary>
/// A subsystem that runs at fixed points of the frame (physics, UI events, animation). The world's
/// own systems run first, in the order its constructor makes them; added ones follow in the order added.
/// </summary>
public interface IWorldSystem
{
    /// <summary>After the behaviours' fixed-step calls of one fixed step.</summary>
    void FixedStep() { }

    /// <summary>After the fixed steps, before the per-frame calls (input-driven events go here).</summary>
    void BeforeFrame() { }

    /// <summary>After the late per-frame calls, before the host draws.</summary>
    void AfterFrame() { }
}
