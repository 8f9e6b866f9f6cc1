using System.Numerics;
using System.Text;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>
    /// The object named <paramref name="name"/> in any loaded scene (or kept across loads), a shown one
    /// before a hidden one of the same name.
    /// </summary>
    /// <exception cref="InvalidOperationException">No object has that name.</exception>
    public SceneObject FindUiObject(string name)
    {
        SceneObject? hidden = null;
        foreach (var s in World.Scenes.Loaded)
        {
            foreach (var r in s.Roots)
            {
                var hit = FindNamed(r, name, ref hidden);
                if (hit is not null) return hit;
            }
        }
        foreach (var r in World.Scenes.Kept.Roots)
        {
            var hit = FindNamed(r, name, ref hidden);
            if (hit is not null) return hit;
        }
        return hidden ?? throw new InvalidOperationException($"No object named '{name}' in the loaded scenes.");
    }

    private static SceneObject? FindNamed(SceneObject obj, string name, ref SceneObject? hidden)
    {
        if (obj.Name == name && !obj.IsDestroyed)
        {
            if (obj.ActiveInHierarchy) return obj;
            hidden ??= obj;
        }
        foreach (var c in obj.Children)
        {
            var hit = FindNamed(c, name, ref hidden);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Taps the widget named <paramref name="name"/> as a finger would (enter, down, up, click, leave),
    /// at once and without stepping a frame.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object is missing, hidden, takes no pointer events or is not interactable.</exception>
    public void Click(string name) => World.Ui.Tap(FindUiObject(name));

    /// <summary>Puts a finger on the widget named <paramref name="name"/> and keeps it there (hold buttons).</summary>
    /// <exception cref="InvalidOperationException">As for <see cref="Click"/>.</exception>
    public void PressAndHold(string name) => World.Ui.Hold(FindUiObject(name));

    /// <summary>Lifts the finger put down by <see cref="PressAndHold"/>.</summary>
    public void Release(string name) => World.Ui.Release(FindUiObject(name));

    /// <summary>Moves the mouse to <paramref name="screenPoint"/>, presses and releases the left button, and steps one frame: real hit-testing decides what is clicked.</summary>
    public void ClickAt(Vector2 screenPoint)
    {
        World.Input.SetPointerPosition(screenPoint);
        World.Input.SetPointerButton(PointerButton.Left, true);
        World.Input.SetPointerButton(PointerButton.Left, false);
        Step();
    }

    /// <summary>The text of the label on the object named <paramref name="name"/> (shown or hidden).</summary>
    /// <exception cref="InvalidOperationException">The object is missing or has no label.</exception>
    public string LabelText(string name)
    {
        var obj = FindUiObject(name);
        return (obj.GetComponent<Label>() ?? throw new InvalidOperationException($"'{obj.Path}' has no label.")).Text;
    }

    /// <summary>Sets the slider on the object named <paramref name="name"/> as the player would (its listeners hear of it).</summary>
    /// <exception cref="InvalidOperationException">The object is missing, hidden, has no slider or it is not interactable.</exception>
    public void SetSlider(string name, float value)
    {
        var obj = FindUiObject(name);
        var slider = obj.GetComponent<Slider>() ?? throw new InvalidOperationException($"'{obj.Path}' has no slider.");
        World.Ui.RequireTarget(obj);
        slider.Value = value;
    }

    /// <summary>Focuses the text field named <paramref name="name"/>, types <paramref name="text"/> into it and steps one frame.</summary>
    /// <exception cref="InvalidOperationException">The object is missing, hidden, has no text field or it is not interactable.</exception>
    public void TypeText(string name, string text)
    {
        var obj = FindUiObject(name);
        var field = obj.GetComponent<TextInput>() ?? throw new InvalidOperationException($"'{obj.Path}' has no text field.");
        World.Ui.RequireTarget(obj);
        World.Ui.Focus(field);
        foreach (var r in text.EnumerateRunes()) World.Input.AddTypedCharacter(r.Value);
        Step();
    }

    /// <summary>Presses and releases <paramref name="key"/> (with <paramref name="modifier"/> held, if any) within one stepped frame.</summary>
    public void PressKey(Key key, Key modifier = Key.None)
    {
        if (modifier != Key.None) World.Input.SetKey(modifier, true);
        World.Input.SetKey(key, true);
        World.Input.SetKey(key, false);
        Step();
        if (modifier != Key.None) World.Input.SetKey(modifier, false);
    }

    /// <summary>Presses and releases a gamepad button within one stepped frame.</summary>
    public void PressPadButton(PadButton button)
    {
        World.Input.SetPadButton(button, true);
        World.Input.SetPadButton(button, false);
        Step();
    }
}
