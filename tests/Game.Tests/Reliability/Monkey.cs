/*
 * Feeds a GameRun with input drawn from one seeded generator. The caller calls Act repeatedly;
 * each call picks a kind of event by weight, logs it, sets the input state and steps the host so
 * the game sees it. Keys, buttons and sticks are let go at the end of their event, while pointer
 * position and pad connection carry over to the next. A replay needs the same seed and a game that
 * behaves the same, since some draws depend on what is on screen.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Reliability;

/// <summary>
/// Seeded random input: taps on what is on screen and anywhere else, drags, keys held and tapped, the
/// wheel, a gamepad that comes and goes, and typed text that no form expects. Every event is written to
/// <see cref="Events"/> as one line, so a failing seed can be read and replayed.
/// </summary>
internal sealed class Monkey(GameRun run, int seed)
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] PadAxes = Enum.GetValues<PadAxis>();
    /// <summary>
    /// Values no real stick reports: not finite, or far outside the range from -1 to 1. The zero is
    /// the ordinary one among them.
    /// </summary>
    private static readonly float[] OddAxisValues = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e9f, -1e9f, 0f];

    // Texts a name field is never meant to see.
    private static readonly string[] Texts =
    [
        new string('N', 1000),
        string.Concat(Enumerable.Repeat("Ünïcødé-", 125)),
        "🚌🚍👩🏽‍✈️🧑‍🦽🏳️‍🌈",
        "שלום נהג",
        "مرحبا بالسائق",
        "abc\u202Eevil\u202C",
        "\0\a\b\t\n\r\u001B\u007F\u0085\u2028\u2029\u200B\u200F\uFEFF",
        "Robert'); DROP TABLE Drivers;--",
        "../../../../etc/passwd",
        "%s%n%x{0}",
        "",
        " ",
    ];

    /// <summary>
    /// Edges of what a code point can be: both ends of the surrogate range, the first value above
    /// 0x10FFFF, and the extremes of int.
    /// </summary>
    private static readonly int[] RawCodePoints = [-1, 0, 0xD800, 0xDFFF, 0x110000, int.MaxValue, int.MinValue];

    /// <summary>
    /// The single source of chance. Adding, removing or reordering a draw anywhere changes what
    /// follows for every seed, so seeds noted earlier no longer replay the same run.
    /// </summary>
    private readonly Random random = new(seed);
    private readonly List<string> events = new();
    private List<Selectable> targets = new();
    private int sinceScan = int.MaxValue;

    public IReadOnlyList<string> Events => events;

    private InputState Input => run.Host.World.Input;

    private Vector2 Screen => Input.ScreenSize;

    /// <summary>Makes one event and steps the frames it takes.</summary>
    public void Act()
    {
        // The limits below are cumulative, so each weight is the gap to the one before: 30, 14, 8,
        // 14, 5, 10 and 10 in a hundred, which leaves 9 for idling.
        var roll = random.Next(100);
        switch (roll)
        {
            case < 30: TapSomethingShown(); break;
            case < 44: Tap(AnyPoint(), (PointerButton)random.Next(3)); break;
            case < 52: Drag(); break;
            case < 66: KeyEvent(); break;
            case < 71: Wheel(); break;
            case < 81: Pad(); break;
            case < 91: Type(); break;
            default: Idle(); break;
        }
    }

    /// <summary>
    /// The number is the count before the line is added, so the first event is 0 and a line's
    /// number is also its index in Events.
    /// </summary>
    private void Log(string line) => events.Add(string.Create(CultureInfo.InvariantCulture, $"{events.Count}: {line}"));

    private Vector2 AnyPoint()
    {
        // Now and then off the window, where a real pointer can be while a button is held.
        if (random.Next(20) == 0) return new Vector2(random.Next(-500, (int)Screen.X + 500), random.Next(-500, (int)Screen.Y + 500));
        // NextSingle stays below 1, so these points never pass the right or bottom edge.
        return new Vector2(random.NextSingle() * Screen.X, random.NextSingle() * Screen.Y);
    }

    private void TapSomethingShown()
    {
        if (++sinceScan > 15)
        {
            targets = run.All<Selectable>().Where(s => s.IsShown && s.Interactable).ToList();
            sinceScan = 0;
        }
        var live = targets.Where(s => s.IsShown && s.Interactable).ToList();
        if (live.Count == 0)
        {
            // With nothing to aim at, the turn becomes a tap anywhere, so an event still takes
            // place.
            Tap(AnyPoint(), PointerButton.Left);
            return;
        }
        var target = live[random.Next(live.Count)];
        var r = target.ScreenRect;
        // A random share of the width and height keeps the point within the control: with X 100,
        // width 50 and a draw of 0.5 it lands at 125.
        var p = new Vector2(r.X + random.NextSingle() * r.Width, r.Y + random.NextSingle() * r.Height);
        Log($"aim at {target.Object.Name}");
        Tap(p, PointerButton.Left);
    }

    /// <summary>
    /// Press and release are set in different frames. Without the step between them the button
    /// would be up again before any frame had seen it down.
    /// </summary>
    private void Tap(Vector2 p, PointerButton button)
    {
        Log($"tap {button} at {p.X:F0},{p.Y:F0}");
        Input.SetPointerPosition(p);
        Input.SetPointerButton(button, true);
        Step(1);
        Input.SetPointerButton(button, false);
        Step(random.Next(1, 3));
    }

    /// <summary>
    /// The first frame shows the button down at the start point, and only then does the pointer
    /// move. Over 4 frames the steps lie at 0.25, 0.5, 0.75 and 1, so the last one is exactly the
    /// end point. That move and the release reach the game in the same frame.
    /// </summary>
    private void Drag()
    {
        var from = AnyPoint();
        var to = AnyPoint();
        var frames = random.Next(2, 20);
        Log($"drag from {from.X:F0},{from.Y:F0} to {to.X:F0},{to.Y:F0} over {frames} frames");
        Input.SetPointerPosition(from);
        Input.SetPointerButton(PointerButton.Left, true);
        for (var i = 1; i <= frames; i++)
        {
            Step(1);
            Input.SetPointerPosition(Vector2.Lerp(from, to, i / (float)frames));
        }
        Input.SetPointerButton(PointerButton.Left, false);
        Step(1);
    }

    /// <summary>
    /// One time in three any key is drawn, otherwise one of the listed 13. The bound of that draw
    /// must match the length of the list when keys are added or removed.
    /// </summary>
    private void KeyEvent()
    {
        // Mostly the keys that do something, held long enough to drive.
        var key = random.Next(3) == 0
            ? Keys[random.Next(Keys.Length)]
            : new[] { Key.W, Key.Up, Key.S, Key.A, Key.D, Key.Space, Key.Enter, Key.Escape, Key.Tab, Key.Left, Key.Right, Key.C, Key.Backspace }[random.Next(13)];
        // One press in four is held for 10 to 119 frames; the others last a single frame.
        var frames = random.Next(4) == 0 ? random.Next(10, 120) : 1;
        Log($"key {key} for {frames} frames");
        Input.SetKey(key, true);
        Step(frames);
        Input.SetKey(key, false);
        Step(1);
    }

    private void Wheel()
    {
        // One turn in ten is a jump of a million either way. The rest lie between -20 and 20, and
        // zero is among them.
        var amount = random.Next(10) == 0 ? (random.Next(2) == 0 ? 1e6f : -1e6f) : random.Next(-20, 21);
        Log($"wheel {amount} at current pointer");
        Input.AddWheel(amount);
        Step(1);
    }

    private void Pad()
    {
        switch (random.Next(4))
        {
            case 0:
                // Connects two times out of three, so the pad is present more often than not.
                var connected = random.Next(3) != 0;
                Log($"pad connected {connected}");
                Input.SetPadConnected(connected);
                Step(1);
                break;
            case 1:
                var b = PadButtons[random.Next(PadButtons.Length)];
                var frames = random.Next(1, 30);
                Log($"pad {b} for {frames} frames");
                // An earlier event may have unplugged the pad, so it is connected again before the
                // button goes down.
                Input.SetPadConnected(true);
                Input.SetPadButton(b, true);
                Step(frames);
                Input.SetPadButton(b, false);
                Step(1);
                break;
            default:
                var axis = PadAxes[random.Next(PadAxes.Length)];
                // One value in eight is an odd one. The others map the draw from 0..1 to -1..1, so
                // 0.75 becomes 0.5.
                var v = random.Next(8) == 0 ? OddAxisValues[random.Next(OddAxisValues.Length)] : random.NextSingle() * 2 - 1;
                var hold = random.Next(1, 60);
                Log($"pad axis {axis} = {v} for {hold} frames");
                Input.SetPadConnected(true);
                Input.SetPadAxis(axis, v);
                Step(hold);
                // No step follows, so the centred stick is first seen in the first frame of the
                // next event.
                Input.SetPadAxis(axis, 0);
                break;
        }
    }

    private void Type()
    {
        // Into a field when one is on screen (tapped first, as a player would), otherwise into whatever has focus.
        var field = run.All<TextInput>().Where(t => t.IsShown && t.Interactable).ToList();
        // A shown field is tapped two times out of three; otherwise the text goes wherever focus
        // already is.
        if (field.Count > 0 && random.Next(3) != 0) Tap(field[random.Next(field.Count)].ScreenRect.Center, PointerButton.Left);
        if (random.Next(8) == 0)
        {
            // What no keyboard sends, but a host could hand over: no code point at all.
            var raw = RawCodePoints[random.Next(RawCodePoints.Length)];
            Log($"type raw code point {raw}");
            Input.AddTypedCharacter(raw);
            Step(1);
            return;
        }
        var text = random.Next(4) == 0 ? RandomCodePoints() : Texts[random.Next(Texts.Length)];
        Log($"type {Describe(text)}");
        // Sets how many characters arrive in one frame, from 1 to 199. At 100 a frame, a text of
        // 1000 characters takes ten steps in the loop and one after it.
        var perFrame = random.Next(1, 200);
        var n = 0;
        // Walks whole code points rather than chars, so an emoji stored as a surrogate pair is
        // typed as one character.
        foreach (var r in text.EnumerateRunes())
        {
            Input.AddTypedCharacter(r.Value);
            if (++n % perFrame == 0) Step(1);
        }
        Step(1);
        if (random.Next(2) == 0)
        {
            var submit = random.Next(2) == 0 ? Key.Enter : Key.Tab;
            Log($"key {submit}");
            Input.SetKey(submit, true);
            Step(1);
            Input.SetKey(submit, false);
            Step(1);
        }
    }

    /// <summary>
    /// Draws each character from one of three ranges with equal chance: ASCII including control
    /// characters, everything from 0x80 up to 0x2FFF, or a block of pictographs. Unassigned code
    /// points can come up too.
    /// </summary>
    private string RandomCodePoints()
    {
        var sb = new StringBuilder();
        var count = random.Next(1, 40);
        for (var i = 0; i < count; i++)
        {
            var cp = random.Next(3) switch
            {
                0 => random.Next(0, 0x80),
                1 => random.Next(0x80, 0x3000),
                _ => random.Next(0x1F300, 0x1FAFF),
            };
            // ConvertFromUtf32 throws on surrogate values, so a range widened to include them
            // relies on this replacement.
            if (cp is >= 0xD800 and <= 0xDFFF) cp = 0xFFFD;
            sb.Append(char.ConvertFromUtf32(cp));
        }
        return sb.ToString();
    }

    private static string Describe(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in text.EnumerateRunes())
        {
            if (sb.Length > 120)
            {
                sb.Append("…");
                break;
            }
            if (Rune.IsControl(r) || r.Value > 0x7E) sb.Append(CultureInfo.InvariantCulture, $"\\u{r.Value:X4}");
            else sb.Append(r.ToString());
        }
        return string.Create(CultureInfo.InvariantCulture, $"\"{sb}\" ({text.Length} chars)");
    }

    /// <summary>
    /// Lets 1 to 59 frames pass without new input, so timers and scene changes can move on between
    /// events.
    /// </summary>
    private void Idle()
    {
        var frames = random.Next(1, 60);
        Log($"idle {frames} frames");
        Step(frames);
    }

    private void Step(int frames) => run.Host.Step(frames);
}
