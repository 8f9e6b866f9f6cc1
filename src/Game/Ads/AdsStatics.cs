namespace CoachDrive.Game.Ads;

/// <summary>Clears the advertising and analytics statics, so each test starts as a fresh run of the game.</summary>
public static class AdsStatics
{
    /// <summary>Forgets the published manager and handler.</summary>
    public static void ResetStatics()
    {
        AdsManager.Instance = null;
        TelemoHandler.instance = null;
        AdsConsentFirstController.firstcount = 0;
    }
}
