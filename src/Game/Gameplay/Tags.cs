/*
 * Holds the tag strings that TriggerManager compares objects with. They are constants so that they
 * can serve as its case labels, and a value that differs from the scene's tag leaves that object's
 * contact without a match.
 */
namespace CoachDrive.Game.Gameplay;

/// <summary>The tags the contact routers tell objects apart by, exactly as the scenes carry them.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Pickup = "Pickup";
    public const string Drop = "Drop";
    public const string Enemy = "Enemy";
    public const string Gift = "Gift";
    public const string Fuel = "Fuel";
    public const string Coin = "Coin";
    public const string Coin1 = "Coin1";
    /// <summary>
    /// TriggerManager answers this one with AddCoin2.
    /// </summary>
    public const string Heart = "Heart";
    public const string FuelRefill = "FuelRefill";
    public const string WorkShop = "WorkShop";
    public const string CarWash = "CarWash";
    public const string Success = "Success";
    public const string CheckPost = "CheckPost";
    public const string Gate = "Gate";
    public const string Parking = "Parking";
    public const string TrafficCar = "TrafficCar";
}
