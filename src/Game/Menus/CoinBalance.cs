using CoachDrive.Platform.Preferences;

namespace CoachDrive.Game.Menus;

/// <summary>Changes to the stored coin balance, held within the integer range rather than wrapping round.</summary>
public static class CoinBalance
{
    /// <summary>Adds <paramref name="amount"/> (negative to take) to the stored "Coins"; returns the new balance.</summary>
    public static int Add(IPreferenceStore prefs, int amount)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var balance = (int)Math.Clamp((long)prefs.Get(StoredKeys.Coins) + amount, int.MinValue, int.MaxValue);
        prefs.Set(StoredKeys.Coins, balance);
        return balance;
    }
}
