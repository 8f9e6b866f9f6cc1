using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>Fades a panel in and lets its box grow from 96 % each time it opens, in real time so it also works while paused.</summary>
public sealed class PanelFadeIn : Behaviour
{
    public float seconds = 0.2f;

    private float age;

    protected override void OnEnabled()
    {
        age = 0;
        Apply(0);
    }

    protected override void OnFrame()
    {
        if (age >= seconds) return;
        age += (float)Clock.UnscaledDeltaTime;
        Apply(Math.Clamp(age / seconds, 0f, 1f));
    }

    private void Apply(float t)
    {
        var eased = 1 - (1 - t) * (1 - t);
        if (Object.GetComponent<UiGroup>() is { } g) g.Alpha = eased;
        if (Object.ChildCount > 0)
        {
            var s = 0.96f + 0.04f * eased;
            Object.GetChild(0).LocalScale = new Vector3(s, s, 1);
        }
    }
}
