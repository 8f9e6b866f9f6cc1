using System.Collections;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Flow;

/// <summary>The message panel: one-off messages in the middle of play.</summary>
public sealed class dailogs_PG1 : Behaviour
{
    private static readonly WaitSeconds HalfSecond = new(0.5);

    public Label dailog = null!;
    private string? sentences1;
    private int index;
    public float TypingSpeed = 0.03f;
    public Button next = null!;
    public SceneObject chatting = null!;
    private string? msg;

    /// <summary>The message panel of the loaded scene.</summary>
    public static dailogs_PG1? instance;

    /// <summary>Lives for the run; +1 on every <see cref="StartConversation"/>, typing only when it was even.</summary>
    public static int i;

    /// <summary>The message shown or typed.</summary>
    public string? Sentence => sentences1;

    protected override void OnDestroyed() => GameStatics.Forget(ref instance, this);

    protected override void OnCreated()
    {
        instance = this;
        index = World.Preferences.Get(StoredKeys.Clevels);
        _ = index;
    }

    protected override void OnStart() => next.Object.SetActive(false);

    protected override void OnFrame()
    {
        if (sentences1 is not null && string.Equals(dailog.Text, sentences1, StringComparison.Ordinal)) next.Object.SetActive(true);
    }

    /// <summary>Shows <paramref name="message"/> at once.</summary>
    public void PrintMessage1(string message)
    {
        dailog.Text = message;
        sentences1 = message;
        chatting.SetActive(true);
    }

    /// <summary>Types <paramref name="message"/> after a short lead-in and sets the game running again.</summary>
    public void StartTalking(string message)
    {
        StartRoutine(PrintMessage(message));
        Clock.TimeScale = 1;
    }

    /// <summary>The lead-in of <see cref="StartTalking"/>.</summary>
    public IEnumerator PrintMessage(string message)
    {
        sentences1 = "";
        yield return HalfSecond;
        sentences1 = message;
        msg = message;
        yield return HalfSecond;
        next.Object.SetActive(false);
        yield return HalfSecond;
        OnPanelOn();
    }

    /// <summary>Shows the panel and types the message.</summary>
    public void OnPanelOn()
    {
        chatting.SetActive(true);
        StartConversation();
        if (sentences1 == "")
        {
            sentences1 = msg;
            StartConversation();
        }
    }

    /// <summary>Starts a typing pass, then counts the conversation.</summary>
    public void StartConversation()
    {
        StartRoutine(Chating(sentences1 ?? ""));
        i++;
    }

    /// <summary>Hides the panel; the countdown is not touched.</summary>
    public void offPanal() => chatting.SetActive(false);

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
