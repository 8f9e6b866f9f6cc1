using CoachDrive.Platform.Behaviours;

namespace CoachDrive.Game.Gameplay;

/// <summary>Shows one of the first three children of a pickup spot, drawn at random (11 : 10 : 9).</summary>
public sealed class MoneyOn : Behaviour
{
    protected override void OnCreated() => Show(World.Device.RandomInt(0, 30));

    /// <summary>Shows the child a draw of 0..29 selects.</summary>
    public void Show(int r)
    {
        var child = r <= 10 ? 0 : r <= 20 ? 1 : 2;
        if (child < Object.ChildCount) Object.GetChild(child).SetActive(true);
    }
}
