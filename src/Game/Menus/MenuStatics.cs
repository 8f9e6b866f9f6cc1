namespace CoachDrive.Game.Menus;

/// <summary>The menus' statics, which live for the run; tests start each case from a fresh run.</summary>
public static class MenuStatics
{
    /// <summary>Clears every static of the menus.</summary>
    public static void ResetStatics()
    {
        GunSelection.ins_Gun = null;
        GunSelection.activeObjectIdx = 0;
        ShareNotice.instance = null;
    }
}
