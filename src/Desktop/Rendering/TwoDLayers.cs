using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.UI;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Everything 2D in one order, bottom to top: world labels, then the UI's draw list with each minimap
/// drawn right after its own frame (so the rest of the HUD, overlays, modals, ads and notices all draw
/// over it), then the frame-rate overlay drawn by the caller. With a <see cref="HudCache"/>, the list's
/// still entries come from its picture, laid on first; only entries no live one before them reaches
/// are in it, so every overlap keeps its order.
/// </summary>
internal static class TwoDLayers
{
    private static int[] slots = new int[4];
    private static MinimapView[] order = new MinimapView[4];
    private static UiRect[] mapInk = new UiRect[4];

    /// <summary>Where each map goes in the list: just after its frame; -1 when its canvas draws nothing.</summary>
    public static int Slots(UiDrawList list, List<MinimapView> maps, ref MinimapView[] byIndex, ref int[] at)
    {
        if (at.Length < maps.Count) { at = new int[maps.Count * 2]; byIndex = new MinimapView[maps.Count * 2]; }
        var n = 0;
        for (var i = 0; i < maps.Count; i++)
        {
            var slot = list.EndOf(maps[i].Object);
            if (slot < 0) continue;
            // Insertion by slot, stable: there are one or two maps.
            var j = n - 1;
            while (j >= 0 && at[j] > slot) { at[j + 1] = at[j]; byIndex[j + 1] = byIndex[j]; j--; }
            at[j + 1] = slot;
            byIndex[j + 1] = maps[i];
            n++;
        }
        return n;
    }

    public static void Draw(UiDrawList list, List<MinimapView> maps, UiPainter ui, MinimapPainter minimaps,
        double time, int w, int h, bool drawUi, bool text, bool drawMaps, bool mapTextures, HudCache? cache = null)
    {
        if (!drawUi)
        {
            if (drawMaps) minimaps.Draw(maps, mapTextures);
            return;
        }
        var n = drawMaps ? Slots(list, maps, ref order, ref slots) : 0;
        ReadOnlySpan<bool> cached = default;
        if (cache is not null)
        {
            if (mapInk.Length < n) mapInk = new UiRect[slots.Length];
            for (var i = 0; i < n; i++) mapInk[i] = MinimapPainter.InkOf(order[i]);
            cached = cache.Prepare(list, slots.AsSpan(0, n), mapInk.AsSpan(0, n), ui, time, w, h, text);
        }
        var from = 0;
        minimaps.BeginFrame();
        if (cached.Length > 0) cache!.DrawPicture();
        for (var i = 0; i < n; i++)
        {
            ui.Draw(list, from, slots[i], time, w, h, text, cached);
            minimaps.Draw(order[i], mapTextures);
            order[i] = null!;
            from = slots[i];
        }
        ui.Draw(list, from, list.Count, time, w, h, text, cached);
        minimaps.EndFrame();
    }
}
