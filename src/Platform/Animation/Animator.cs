using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Platform.Animation;

/// <summary>
/// A small state machine of clips driven by boolean parameters, as a door's "isDoorOpen": each state
/// plays a clip; a transition fades to another state while its parameter has the wanted value.
/// Runs in game time after the per-frame calls; a disabled animator stands still and resumes.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private readonly List<Transition> transitions = new();
    private ClipPlayback playback = new();
    private string? current;

    private sealed record Transition(string From, string To, string Parameter, bool Value, float Fade);

    /// <summary>Matches every state as a transition's source.</summary>
    public const string AnyState = "*";

    /// <summary>The state entered when the animator starts (the first state added, unless set).</summary>
    public string? DefaultState { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The current state's name, or null before the first state is entered.</summary>
    public string? CurrentState => current;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => playback.Time;

    /// <summary>True while fading between states.</summary>
    public bool IsInTransition => playback.Previous is not null;

    /// <summary>Raised with the state's name when its non-looping clip reaches its end.</summary>
    public event Action<string>? StateFinished;

    /// <summary>Adds a state that plays <paramref name="clip"/>.</summary>
    public Animator AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        states[name] = clip;
        DefaultState ??= name;
        return this;
    }

    /// <summary>Declares a boolean parameter with its starting value.</summary>
    public Animator AddParameter(string name, bool value = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parameters[name] = value;
        return this;
    }

    /// <summary>
    /// Adds a transition from <paramref name="from"/> (or <see cref="AnyState"/>) to <paramref name="to"/>,
    /// taken while <paramref name="parameter"/> equals <paramref name="value"/>; declares the parameter if needed.
    /// </summary>
    public Animator AddTransition(string from, string to, string parameter, bool value, float fadeSeconds = 0.2f)
    {
        if (from != AnyState && !states.ContainsKey(from)) throw new ArgumentException($"No state '{from}'.", nameof(from));
        if (!states.ContainsKey(to)) throw new ArgumentException($"No state '{to}'.", nameof(to));
        parameters.TryAdd(parameter, false);
        transitions.Add(new Transition(from, to, parameter, value, Math.Max(0, fadeSeconds)));
        return this;
    }

    /// <summary>Sets a boolean parameter; transitions react in the next animation update. An unknown name is logged and ignored.</summary>
    public void SetBool(string name, bool value)
    {
        if (!parameters.ContainsKey(name))
        {
            WorldOrNull?.Log.Warning($"{this}: no parameter named '{name}'.");
            return;
        }
        parameters[name] = value;
    }

    /// <summary>The value of a boolean parameter (false when unknown).</summary>
    public bool GetBool(string name) => parameters.TryGetValue(name, out var v) && v;

    /// <summary>Jumps to a state at once, without a fade.</summary>
    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var clip)) throw new ArgumentException($"No state '{state}'.", nameof(state));
        Enter(state, clip, 0);
    }

    /// <inheritdoc />
    protected internal override void OnStart()
    {
        if (current is null && DefaultState is not null && states.TryGetValue(DefaultState, out var clip)) Enter(DefaultState, clip, 0);
    }

    /// <inheritdoc />
    protected internal override void OnLateFrame()
    {
        if (current is null) return;
        foreach (var t in transitions)
        {
            if (t.To == current || (t.From != AnyState && t.From != current)) continue;
            if (GetBool(t.Parameter) != t.Value) continue;
            Enter(t.To, states[t.To], t.Fade);
            break;
        }
        if (playback.Advance((float)Clock.DeltaTime * Speed)) StateFinished?.Invoke(current);
    }

    private void Enter(string state, AnimationClip clip, float fade)
    {
        current = state;
        playback.Bind(Object);
        playback.Play(clip, fade);
        if (fade <= 0) playback.Evaluate();
    }

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        playback = new ClipPlayback();
        current = null;
        StateFinished = null;
        // A copy gets its own parameters: two buses must not share one door.
        states = new Dictionary<string, AnimationClip>(states, StringComparer.Ordinal);
        parameters = new Dictionary<string, bool>(parameters, StringComparer.Ordinal);
    }
}
