using System.Collections;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Scheduling;

namespace CoachDrive.Game.Ads;

/// <summary>A carousel: shows its object's children one at a time, <see cref="changeTime"/> seconds each, round and round.</summary>
public sealed class CrossPromotion : Behaviour
{
    public float changeTime = 2.5f;

    private WaitSeconds? wait;

    /// <inheritdoc />
    protected override void OnCreated() => StartRoutine(Carousel());

    private IEnumerator Carousel()
    {
        var i = 0;
        if (Object.ChildCount == 0) yield break;
        Object.GetChild(i).SetActive(true);
        yield return Wait();
        while (true)
        {
            var count = Object.ChildCount;
            if (count == 0) yield break;
            if (i < count) Object.GetChild(i).SetActive(false);
            i = i + 1 >= count ? 0 : i + 1;
            Object.GetChild(i).SetActive(true);
            yield return Wait();
        }
    }

    // One wait object per duration, so the carousel does not allocate as it turns.
    private WaitSeconds Wait()
    {
        if (wait is null || wait.Seconds != changeTime) wait = new WaitSeconds(changeTime);
        return wait;
    }

    /// <summary>Opens the store address of a tapped card.</summary>
    public void OpenGameURL(string s)
    {
        if (WorldOrNull is { } w) WebLinks.Open(w, s);
    }
}
