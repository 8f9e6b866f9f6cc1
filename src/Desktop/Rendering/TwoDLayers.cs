using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.UI;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Everything 2D in one order, bottom to top: world labels, then the UI's draw list with each minimap
/// drawn right after its own frame (so the rest of the HUD, overlays, modals, ads and notices all draw
/// over it), then the frame-rate overlay drawn by the caller.
/// </summary>
internal static class TwoDLayers
{
    private static int[] slots = new int[4];
    private static MinimapView[] order = new MinimapView[4];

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
        double time, int w, int h, bool drawUi, bool text, bool drawMaps, bool mapTextures)
    {
        if (!drawUi)
        {
            if (drawMaps) minimaps.Draw(maps, mapTextures);
            return;
        }
        var n = drawMaps ? Slots(list, maps, ref order, ref slots) : 0;
        var from = 0;
        minimaps.BeginFrame();
        for (var i = 0; i < n; i++)
        {
            ui.Draw(list, from, slots[i], time, w, h, text);
            minimaps.Draw(order[i], mapTextures);
            order[i] = null!;
            from = slots[i];
        }
        ui.Draw(list, from, list.Count, time, w, h, text);
        minimaps.EndFrame();
    }
}
