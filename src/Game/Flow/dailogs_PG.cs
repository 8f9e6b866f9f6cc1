using System.Collections;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Flow;

/// <summary>The objective panel: types the level's objective and holds the countdown until it is closed.</summary>
public sealed class dailogs_PG : Behaviour
{
    public Label dailog = null!;
    public string[] sentences1 = new string[GAME_MANAGER_PG.LevelsPerMode];
    private int index;
    public float TypingSpeed = 0.03f;
    public Button next = null!;
    public SceneObject chatting = null!;

    /// <summary>The objective panel of the loaded scene.</summary>
    public static dailogs_PG? instance;

    /// <summary>Lives for the run; an odd value mutes typing and <see cref="skip"/>.</summary>
    public static int i;

    /// <summary>The entry being typed.</summary>
    public int Index => index;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref instance, this);

    protected override void OnEnabled()
    {
        var manager = GamePlayManager.ins;
        index = manager.IsAlive() ? manager!.currentLevelIndex : 0;
        if ((uint)index >= (uint)sentences1.Length) index = Math.Clamp(index, 0, Math.Max(0, sentences1.Length - 1));
    }

    protected override void OnStart()
    {
        TIMER_PG.ispause = false;
        next.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (sentences1.Length == 0) return;
        if (string.Equals(dailog.Text, sentences1[index] ?? "", StringComparison.Ordinal)) next.Object.SetActive(true);
    }

    /// <summary>Shows the panel and types the current level's sentence.</summary>
    public void OnPanelOn()
    {
        chatting.SetActive(true);
        StartRoutine(Chating(SentenceAt(index)));
    }

    /// <summary>Types the current sentence again, without touching visibility.</summary>
    public void StartConversation() => StartRoutine(Chating(SentenceAt(index)));

    /// <summary>Moves on to the next sentence.</summary>
    public void skip()
    {
        if (i % 2 != 0) return;
        if (index < sentences1.Length - 1)
        {
            index++;
            dailog.Text = "";
            StartRoutine(Chating(SentenceAt(index)));
        }
        else
        {
            dailog.Text = "";
        }
        i++;
    }

    /// <summary>Lets the countdown run again and hides the panel.</summary>
    public void offPanal()
    {
        TIMER_PG.ispause = true;
        chatting.SetActive(false);
    }

    private string SentenceAt(int k) => (uint)k < (uint)sentences1.Length ? sentences1[k] ?? "" : "";

    /// <summary>One typing pass: appends a character, then waits the typing speed.</summary>
    private IEnumerator Chating(string sentence)
    {
        if (i % 2 != 0) yield break;
        foreach (var c in sentence)
        {
            dailog.Text += c;
            yield return new WaitSeconds(TypingSpeed);
        }
    }
}
