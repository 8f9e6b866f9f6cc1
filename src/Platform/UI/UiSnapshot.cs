using System.Globalization;
using System.Text;
using System.Text.Json;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.UI;

/// <summary>What a shown 2D element is.</summary>
public enum UiElementKind
{
    /// <summary>A panel, picture or fill.</summary>
    Image,
    /// <summary>A text.</summary>
    Label,
    /// <summary>A text field.</summary>
    TextInput,
    /// <summary>A minimap, drawn in its frame's rectangle.</summary>
    Minimap,
}

/// <summary>One shown 2D element of a frame, in drawing order, as the player sees it.</summary>
/// <param name="Kind">What it is.</param>
/// <param name="Name">Its object's name.</param>
/// <param name="Path">Its object's path from the scene root.</param>
/// <param name="Text">A label's or field's text ("" otherwise).</param>
/// <param name="Rect">Where it is, in window pixels.</param>
/// <param name="Clip">What a scrolling list lets show of it.</param>
/// <param name="Layer">The band it draws in.</param>
/// <param name="TakesInput">A press here reaches a button or pointer listener that answers.</param>
/// <param name="FontSize">A label's letter height in window pixels (0 otherwise).</param>
/// <param name="Bold">A label's heavier letters.</param>
/// <param name="Wrap">A label breaks its lines at its width.</param>
/// <param name="Align">Where a label's text sits.</param>
/// <param name="Owner">The object drawn.</param>
/// <param name="Alpha">Its final opacity, 0..255.</param>
public readonly record struct UiElement(UiElementKind Kind, string Name, string Path, string Text, UiRect Rect, UiRect Clip, UiLayer Layer,
    bool TakesInput, float FontSize, bool Bold, bool Wrap, TextAlign Align, SceneObject Owner, byte Alpha = 255);

/// <summary>
/// The 2D tree of a frame as a flat list in drawing order, with each minimap placed right after its
/// frame (the order the window draws in). The game's --ui-dump writes it; layout tests read it headless.
/// </summary>
public static class UiSnapshot
{
    /// <summary>The shown elements of <paramref name="ui"/>'s current draw list; <paramref name="maps"/> defaults to the maps whose frames are drawn.</summary>
    public static List<UiElement> Take(UiSystem ui, IReadOnlyList<MinimapView>? maps = null)
    {
        var list = ui.DrawList;
        maps ??= MapsIn(list);
        var slots = new List<(int Slot, MinimapView Map)>();
        foreach (var m in maps)
        {
            if (m.IsDestroyed || !m.Object.ActiveInHierarchy) continue;
            var slot = list.EndOf(m.Object);
            if (slot >= 0) slots.Add((slot, m));
        }
        slots.Sort((a, b) => a.Slot.CompareTo(b.Slot));
        var result = new List<UiElement>(list.Count + slots.Count);
        var next = 0;
        for (var i = 0; i <= list.Count; i++)
        {
            while (next < slots.Count && slots[next].Slot == i)
            {
                var o = slots[next].Map.Object;
                var r = o.GetComponent<RectLayout>()?.ScreenRect ?? default;
                result.Add(new UiElement(UiElementKind.Minimap, o.Name, o.Path, "", r, r, UiLayer.Minimap, false, 0, false, false, TextAlign.Center, o));
                next++;
            }
            if (i == list.Count) break;
            ref readonly var it = ref list[i];
            if (it.Color.A == 0) continue;
            var obj = it.Object;
            var input = i >= list.ModalStart && it.Hittable && Answers(obj);
            var layer = it.Layer;
            // A map's frame is part of the map.
            if (layer == UiLayer.Hud && obj.GetComponent<MinimapView>() is not null) layer = UiLayer.Minimap;
            switch (it.Kind)
            {
                case UiDrawKind.Image:
                    result.Add(new UiElement(UiElementKind.Image, obj.Name, obj.Path, "", it.Rect, it.Clip, layer, input, 0, false, false, TextAlign.Center, obj, it.Color.A));
                    break;
                case UiDrawKind.Label when it.Label is { Text.Length: > 0 } l:
                    result.Add(new UiElement(UiElementKind.Label, obj.Name, obj.Path, l.Text, it.Rect, it.Clip, layer, input, l.FontSize * it.Scale, l.Bold, l.Wrap, l.Alignment, obj, it.Color.A));
                    break;
                case UiDrawKind.TextInput when it.Input is { } t:
                    result.Add(new UiElement(UiElementKind.TextInput, obj.Name, obj.Path, t.Text.Length > 0 ? t.Text : t.Placeholder, it.Rect, it.Clip, layer, input,
                        t.FontSize * it.Scale, false, false, t.Alignment, obj, it.Color.A));
                    break;
            }
        }
        return result;
    }

    /// <summary>The snapshot as JSON: the window size and one object per element.</summary>
    public static string ToJson(IReadOnlyList<UiElement> elements, float screenWidth, float screenHeight)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("width", screenWidth);
            w.WriteNumber("height", screenHeight);
            w.WriteStartArray("elements");
            foreach (var e in elements)
            {
                w.WriteStartObject();
                w.WriteString("kind", Lower(e.Kind.ToString()));
                w.WriteString("name", e.Name);
                w.WriteString("path", e.Path);
                w.WriteString("text", e.Text);
                w.WriteStartObject("rect");
                w.WriteNumber("x", Round(e.Rect.X));
                w.WriteNumber("y", Round(e.Rect.Y));
                w.WriteNumber("w", Round(e.Rect.Width));
                w.WriteNumber("h", Round(e.Rect.Height));
                w.WriteEndObject();
                w.WriteString("layer", Lower(e.Layer.ToString()));
                w.WriteBoolean("input", e.TakesInput);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static float Round(float v) => MathF.Round(v, 1);

    private static string Lower(string s) => char.ToLower(s[0], CultureInfo.InvariantCulture) + s[1..];

    private static List<MinimapView> MapsIn(UiDrawList list)
    {
        var maps = new List<MinimapView>();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Object.GetComponent<MinimapView>() is { } m && !maps.Contains(m)) maps.Add(m);
        }
        return maps;
    }

    private static bool Answers(SceneObject hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (UiSystem.IsHandler(o)) return UiSystem.Receives(o);
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return false;
    }
}
