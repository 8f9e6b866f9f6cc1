using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Ads;

/// <summary>
/// Shows <see cref="standIn"/> (the same words drawn in code) while <see cref="picture"/> has no
/// picture, so a screen whose installed picture is missing still says what it asks.
/// </summary>
public sealed class PictureStandIn : Behaviour
{
    public Image picture = null!;
    public SceneObject standIn = null!;

    protected override void OnLateFrame()
    {
        var missing = !picture.IsAlive() || !picture.Enabled || picture.Sprite is null;
        if (standIn.IsAlive() && standIn.ActiveSelf != missing) standIn.SetActive(missing);
    }
}
