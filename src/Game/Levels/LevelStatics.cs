namespace CoachDrive.Game.Levels;

/// <summary>The level scripts' published statics, put back for a fresh run.</summary>
public static class LevelStatics
{
    /// <summary>Clears every level script's <c>ins</c>.</summary>
    public static void ResetStatics()
    {
        Level1.ins = null;
        Level2.ins = null;
        Level3.ins = null;
        Level4.ins = null;
        Level5.ins = null;
        Level6.ins = null;
        Level7.ins = null;
        Level10.ins = null;
        Level12.ins = null;
        Level13.ins = null;
        Level15.ins = null;
        Level16.ins = null;
        Level17.ins = null;
    }
}
