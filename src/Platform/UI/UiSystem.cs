using System.Numerics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.UI;

/// <summary>
/// Runs the UI of a world. Before each frame's per-frame calls it hit-tests the pointer against the
/// topmost visible raycast target (canvas sort order, then hierarchy order: later siblings are on
/// top) and raises enter, leave, down, up, click, drag and wheel events, then handles keyboard and
/// gamepad focus (Tab, arrows, Enter/Space, Esc as "back"). The renderer reads
/// <see cref="DrawList"/>, built once per frame after the late per-frame calls and systems.
/// </summary>
public sealed partial class UiSystem : IWorldSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private Canvas[] ordered = new Canvas[8];
    private int orderedCount;
    private readonly List<WorldText> worldTexts = new();
    private readonly UiDrawList hits = new();
    private readonly List<NavEntry> navEntries = new();
    private UiGroup?[] lastModal = new UiGroup?[8];
    private readonly UiDrawList drawList = new();
    private UiGroup? topModal;
    private bool drawStale = true;
    private bool processing;

    internal UiSystem(World world)
    {
        this.world = world;
        Back = new UiEvent(world);
        mouse = new PointerTrack(0);
        touch = new PointerTrack(1);
    }

    /// <summary>
    /// What to draw this frame. Built on the first read after the late per-frame calls (the renderer
    /// reads it while drawing), so it shows everything the frame's systems changed.
    /// </summary>
    public UiDrawList DrawList
    {
        get
        {
            if (drawStale) RebuildDrawList();
            return drawList;
        }
    }

    /// <summary>The shown world-space texts.</summary>
    public IReadOnlyList<WorldText> WorldTexts => worldTexts;

    /// <summary>The shown canvases, in the order they were shown.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The modal group drawn over everything else that takes input (as of this frame's start), or null.</summary>
    public UiGroup? TopModal => topModal is { IsOpen: true } ? topModal : null;

    /// <summary>True while a modal group is shown: keys, clicks and the pad belong to it.</summary>
    public bool ModalOpen => TopModal is not null;

    /// <summary>
    /// Whether input may reach <paramref name="obj"/> now: no modal is shown, or it is inside the top
    /// modal, or its canvas draws above the modal's. Shortcuts that press a button ask this first.
    /// </summary>
    public bool Reaches(SceneObject obj)
    {
        var modal = TopModal;
        if (modal is null) return true;
        if (obj.IsUnder(modal.Object)) return true;
        var mine = UiGroups.CanvasOf(obj);
        var theirs = UiGroups.CanvasOf(modal.Object);
        return mine is not null && theirs is not null && Before(theirs, mine);
    }

    /// <summary>Raised by Esc or the pad's East button (when no text field is taking it): screens go back.</summary>
    public UiEvent Back { get; }

    void IWorldSystem.BeforeFrame()
    {
        processing = true;
        try
        {
            Build(hits, forHits: true);
            ProcessPointers();
            ProcessKeys();
        }
        finally
        {
            processing = false;
        }
    }

    void IWorldSystem.AfterFrame() => drawStale = true;

    /// <summary>Rebuilds <see cref="DrawList"/> now, for changes made after this frame's systems ran.</summary>
    public void RebuildDrawList()
    {
        drawStale = false;
        Build(drawList, forHits: false);
    }

    /// <summary>The UI object under <paramref name="screenPoint"/> right now: the topmost visible raycast target, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        // Between frames the scene may have changed since the events ran: look at it as it is.
        if (!processing) Build(hits, forHits: true);
        var list = hits;
        for (var i = list.Count - 1; i >= list.ModalStart; i--)
        {
            ref readonly var it = ref list[i];
            if (it.Hittable && it.HitClip.Contains(screenPoint) && it.HitRect.Contains(screenPoint)) return it.Object;
        }
        return null;
    }

    internal void Register(Canvas c)
    {
        if (c.Registered) return;
        c.Registered = true;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        canvases.Remove(c);
    }

    internal void Register(WorldText t)
    {
        if (t.Registered) return;
        t.Registered = true;
        worldTexts.Add(t);
    }

    internal void Unregister(WorldText t)
    {
        if (!t.Registered) return;
        t.Registered = false;
        worldTexts.Remove(t);
    }

    // ---- building the ordered list ----

    private readonly record struct NavEntry(Selectable Selectable, int Canvas, UiGroup? Modal, bool Allowed);

    private struct Ctx
    {
        public UiRect Clip;
        public UiRect HitClip;
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public Vector2 VisualOffset;
        public float VisualScale;
        public UiGroup? Modal;
        public int Canvas;
        public UiLayer Layer;
        public bool Nav;

        public readonly UiRect Visual(UiRect r) =>
            UiRect.FromCorners(VisualOffset + VisualScale * r.Min, VisualOffset + VisualScale * r.Max);
    }

    private void SortCanvases()
    {
        if (ordered.Length < canvases.Count) ordered = new Canvas[canvases.Count * 2];
        orderedCount = canvases.Count;
        canvases.CopyTo(ordered);
        // Insertion sort: stable, allocation-free, and there are only a few canvases.
        for (var i = 1; i < orderedCount; i++)
        {
            var c = ordered[i];
            var j = i - 1;
            while (j >= 0 && Before(c, ordered[j])) { ordered[j + 1] = ordered[j]; j--; }
            ordered[j + 1] = c;
        }
        if (lastModal.Length < orderedCount) lastModal = new UiGroup?[orderedCount * 2];
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;

    private void Build(UiDrawList list, bool forHits)
    {
        list.Clear();
        if (forHits) { navEntries.Clear(); topModal = null; }
        SortCanvases();
        // Cleared whole: a slot left over from a canvas gone or hidden would keep its scene alive.
        Array.Clear(lastModal);
        for (var ci = 0; ci < orderedCount; ci++)
        {
            var canvas = ordered[ci];
            ordered[ci] = null!;
            if (canvas.IsDestroyed || !canvas.Object.ActiveInHierarchy) continue;
            var frame = canvas.Resolve();
            var ctx = new Ctx
            {
                Clip = frame.ScreenRect,
                HitClip = frame.ScreenRect,
                Alpha = 1,
                Interactable = true,
                Blocks = true,
                VisualScale = 1,
                Canvas = ci,
                Layer = canvas.Layer,
                Nav = canvas.KeyboardNavigation,
            };
            Walk(canvas.Object, frame, ctx, list, forHits, root: true);
        }
    }

    private void Walk(SceneObject obj, in UiFrame parentFrame, Ctx ctx, UiDrawList list, bool forHits, bool root)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        RectLayout? layout = null;
        Selectable? sel = null;
        Image? firstImage = null;
        ScrollList? scroll = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectLayout r: layout ??= r; break;
                case Selectable s: if (s.Enabled) sel ??= s; break;
                case Image im: firstImage ??= im; break;
                case ScrollList sl: if (sl.Enabled) scroll ??= sl; break;
                case UiGroup g when g.Enabled:
                    ctx.Alpha *= g.Alpha;
                    ctx.Interactable &= g.Interactable;
                    ctx.Blocks &= g.BlocksRaycasts;
                    if (g.Modal)
                    {
                        ctx.Modal = g;
                        lastModal[ctx.Canvas] = g;
                        if (ctx.Layer < UiLayer.Modal) ctx.Layer = UiLayer.Modal;
                        // The last modal walked is drawn over every other: nothing before it takes the pointer.
                        list.ModalStart = list.Count;
                        if (forHits) topModal = g;
                    }
                    break;
            }
        }

        var frame = !root && layout is not null ? layout.ResolveWith(parentFrame) : parentFrame;
        var hitRect = frame.ScreenRect;
        if (sel is { IsPressed: true } && sel.PressedScale != 1 && float.IsFinite(sel.PressedScale))
        {
            // Shrink this subtree about its drawn centre; hit-testing keeps the real rectangles.
            var centre = ctx.Visual(hitRect).Center;
            ctx.VisualOffset = centre + sel.PressedScale * (ctx.VisualOffset - centre);
            ctx.VisualScale *= sel.PressedScale;
        }
        var rect = ctx.Visual(hitRect);

        switch (sel)
        {
            case Slider s: s.SyncVisuals(); break;
            case Scrollbar b: b.SyncVisuals(); break;
        }
        scroll?.SyncVisuals();

        var target = sel is null ? null : sel.TargetGraphic ?? firstImage;
        var state = sel?.State ?? SelectableState.Normal;
        var focused = sel is not null && ReferenceEquals(sel, Focused);
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Image im when im.Enabled:
                {
                    ref var it = ref Emit(list, UiDrawKind.Image, obj, rect, hitRect, frame, ctx, im.RaycastTarget, state, focused);
                    it.Image = im;
                    it.Color = Tint(im.Color, ReferenceEquals(target, im) ? sel!.Colors.For(state) : Graphics.Rgba.White, ctx.Alpha);
                    ImageGeometry(im, ref it);
                    break;
                }
                case Label lb when lb.Enabled:
                {
                    ref var it = ref Emit(list, UiDrawKind.Label, obj, rect, hitRect, frame, ctx, lb.RaycastTarget, state, focused);
                    it.Label = lb;
                    it.Color = Tint(lb.Color, ReferenceEquals(target, lb) ? sel!.Colors.For(state) : Graphics.Rgba.White, ctx.Alpha);
                    break;
                }
                case TextInput ti when ti.Enabled:
                {
                    ref var it = ref Emit(list, UiDrawKind.TextInput, obj, rect, hitRect, frame, ctx, true, state, focused);
                    it.Input = ti;
                    it.Color = Tint(ti.Text.Length > 0 ? ti.TextColor : ti.PlaceholderColor, Graphics.Rgba.White, ctx.Alpha);
                    break;
                }
            }
        }

        if (forHits && sel is { Navigable: true }) navEntries.Add(new NavEntry(sel, ctx.Canvas, ctx.Modal, ctx.Nav && ctx.Interactable));

        if (scroll is not null)
        {
            ctx.Clip = ctx.Clip.Intersect(rect);
            ctx.HitClip = ctx.HitClip.Intersect(hitRect);
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A canvas inside a canvas is drawn as a root of its own.
            if (child.GetComponent<Canvas>() is not null) continue;
            Walk(child, frame, ctx, list, forHits, root: false);
        }
    }

    private static ref UiDrawItem Emit(UiDrawList list, UiDrawKind kind, SceneObject obj, UiRect rect, UiRect hitRect, in UiFrame frame, in Ctx ctx, bool raycast, SelectableState state, bool focused)
    {
        ref var it = ref list.Add();
        it.Kind = kind;
        it.Object = obj;
        it.Rect = rect;
        it.Clip = ctx.Clip;
        it.Uv = new UiRect(0, 0, 1, 1);
        it.Scale = frame.Scale.Y * ctx.VisualScale;
        it.State = state;
        it.Focused = focused;
        it.Canvas = ctx.Canvas;
        it.Layer = ctx.Layer;
        it.HitRect = hitRect;
        it.HitClip = ctx.HitClip;
        it.Hittable = raycast && ctx.Blocks;
        return ref it;
    }

    private static Graphics.Rgba Tint(Graphics.Rgba c, Graphics.Rgba t, float alpha) => new(
        (byte)(c.R * t.R / 255),
        (byte)(c.G * t.G / 255),
        (byte)(c.B * t.B / 255),
        (byte)MathF.Round(c.A * t.A / 255f * alpha));

    private static void ImageGeometry(Image im, ref UiDrawItem it)
    {
        var r = it.Rect;
        if (im.PreserveAspect && im.Sprite is { } tex && r.Width > 0 && r.Height > 0)
        {
            var aspect = (float)tex.Width / tex.Height;
            var w = MathF.Min(r.Width, r.Height * aspect);
            var h = w / aspect;
            r = new UiRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        var uv = new UiRect(0, 0, 1, 1);
        if (im.Type == ImageType.Filled && im.FillMethod != FillMethod.Radial)
        {
            var f = im.FillAmount;
            if (im.FillMethod == FillMethod.Horizontal)
            {
                var fromRight = im.FillOrigin == FillOrigin.Right;
                r = new UiRect(fromRight ? r.Right - r.Width * f : r.X, r.Y, r.Width * f, r.Height);
                uv = new UiRect(fromRight ? 1 - f : 0, 0, f, 1);
            }
            else
            {
                var fromBottom = im.FillOrigin != FillOrigin.Top;
                r = new UiRect(r.X, fromBottom ? r.Bottom - r.Height * f : r.Y, r.Width, r.Height * f);
                uv = new UiRect(0, fromBottom ? 1 - f : 0, 1, f);
            }
        }
        it.Rect = r;
        it.Uv = uv;
    }
}
