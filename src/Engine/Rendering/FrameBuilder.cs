/*
 * Build runs in stages that hand over through index-linked buffers. Prepare sets View and places
 * the canvases, Visit walks the scene roots downwards, and AddItem files each sprite, sorting
 * group or canvas in the top list or in its group's list. SortItems then orders the keys of each
 * list, and Flatten follows them from back to front, writing commands through the emitter and
 * noting raycast targets. The raycast methods read the hits and clips that the last Build left
 * behind, so they find nothing after ReleaseHits until Build runs again.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Input;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Builds one frame's picture of the scene: screen canvases placed in front of the camera, layout
/// done, every visible sprite, sorting group and canvas collected in scene order and sorted by
/// layer, order in layer and scene order, and the raycast targets listed in draw order. The
/// renderer then writes the draw list from it; the pointer raycasts against it. Buffers are
/// kept from frame to frame so a steady frame allocates nothing.
/// </summary>
internal sealed class FrameBuilder
{
    enum ItemKind : byte { Sprite, Group, Canvas }

    /// <summary>
    /// One entry of a sortable list. What index points into depends on kind: sprites for Sprite,
    /// groups for Group, batches for Canvas.
    /// </summary>
    struct SortItem
    {
        public int layer, order, seq, index;
        public ItemKind kind;
    }

    /// <summary>
    /// The items directly inside one sorting group. The two arrays grow together, and the low bits
    /// of a key name the item it stands for, so items are read through keys and not by their own
    /// position.
    /// </summary>
    sealed class GroupBatch
    {
        public SortItem[] items = new SortItem[16];
        public ulong[] keys = new ulong[16];
        public int count;
    }

    /// <summary>
    /// A graphic with the inherited state Visit had reached at its object. It is copied here
    /// because that context is gone by the time Flatten runs.
    /// </summary>
    struct GraphicEntry
    {
        public Graphic graphic;
        public float alpha;
        public bool blocks, interactable;
        public int clip;
    }

    /// <summary>
    /// The graphics of one sorted canvas in hierarchy order. They are not sorted: a later entry is
    /// drawn over an earlier one.
    /// </summary>
    sealed class CanvasBatch
    {
        public GraphicEntry[] entries = new GraphicEntry[32];
        public int count;
    }

    /// <summary>A raycast target in draw order with its screen quad (tl, tr, br, bl).</summary>
    struct HitEntry
    {
        public Graphic graphic;
        public Vector2 a, b, c, d;
        public bool blocks;
        public int clip;
    }

    /// <summary>
    /// State inherited down the hierarchy. Being a struct passed by value, a change made at one
    /// object reaches its descendants but not its siblings or its parent.
    /// </summary>
    struct Ctx
    {
        public int canvas;   // batch index; -1 none; -2 inside a switched-off canvas
        public int group;    // group index; -1 top level
        public float alpha;
        public bool blocks, interactable;
        public int clip;     // clip index; -1 none
    }

    /// <summary>
    /// Used when keys cannot be packed. The span sort is not stable, so seq settles ties: two items
    /// at layer 0, order 5 with seq 3 and 7 stay in that order.
    /// </summary>
    static readonly Comparison<SortItem> byKey = (x, y) =>
    {
        int c = x.layer.CompareTo(y.layer);
        if (c != 0) return c;
        c = x.order.CompareTo(y.order);
        return c != 0 ? c : x.seq.CompareTo(y.seq);
    };

    readonly Presentation p;
    readonly Emitter emitter = new();
    readonly LayoutPass layout;

    SortItem[] top = new SortItem[256];
    ulong[] topKeys = new ulong[256];
    int topCount;
    // A layer or a list longer than a packed key holds: sorted field by field this frame.
    bool unpacked;
    readonly List<GroupBatch> groups = new();
    int groupCount;
    readonly List<CanvasBatch> batches = new();
    int batchCount;
    SpriteRenderer[] sprites = new SpriteRenderer[256];
    int spriteCount;
    /// <summary>
    /// Screen rectangles as x, y, width, height, each already cut to its enclosing clips. Hit
    /// entries refer to them by index, so they must outlive Build along with the hits.
    /// </summary>
    Vector4[] clips = new Vector4[16];
    int clipCount;
    HitEntry[] hits = new HitEntry[128];
    int hitCount;
    /// <summary>
    /// Counts through the whole walk, across the top list and the group lists alike, so no two
    /// items of a frame share a value.
    /// </summary>
    int seq;
    bool emitting;
    /// <summary>
    /// Index of the clip currently pushed in the draw list, -1 when none is.
    /// </summary>
    int openClip;

    public View View;

    public FrameBuilder(Presentation p)
    {
        this.p = p;
        layout = new LayoutPass(p);
    }

    /// <summary>Places screen canvases and runs layout, without collecting anything.</summary>
    public void Prepare()
    {
        View = p.CurrentView;
        var canvases = p.canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // Only active root canvases in camera mode are placed; this comes before layout and
            // before Visit, which turns mask rectangles into screen clips.
            if (c.renderMode == RenderMode.ScreenSpaceCamera && c.isActiveAndEnabled && c.isRootCanvas) c.PlaceInView(View);
        }
        layout.Run();
    }

    /// <summary>Collects and sorts the frame; with <paramref name="list"/> also writes its draw commands.</summary>
    public void Build(DrawList? list)
    {
        Prepare();
        // Only the counts go back to zero. The arrays and pooled batches keep their capacity, and
        // entries past a count are stale.
        topCount = groupCount = batchCount = spriteCount = clipCount = hitCount = seq = 0;
        unpacked = false;
        var roots = p.Engine.Scene.Roots;
        var ctx = new Ctx { canvas = -1, group = -1, alpha = 1f, blocks = true, interactable = true, clip = -1 };
        for (int i = 0; i < roots.Count; i++) Visit(roots[i].transform, ctx);

        // Sorting waits until the whole walk is done, because any single item may set unpacked,
        // and that flag decides how every list is read.
        SortItems(top.AsSpan(0, topCount), topKeys.AsSpan(0, topCount));
        for (int i = 0; i < groupCount; i++) SortItems(groups[i].items.AsSpan(0, groups[i].count), groups[i].keys.AsSpan(0, groups[i].count));

        emitting = list is not null;
        if (list is not null)
        {
            emitter.List = list;
            emitter.View = View;
        }
        openClip = -1;
        // This runs without a draw list too, since Flatten is also what records the raycast
        // targets.
        for (int i = 0; i < topCount; i++) Flatten(in top[(int)(topKeys[i] & PositionMask)]);
        // The last graphic may leave its clip pushed; this pop keeps pushes and pops balanced.
        if (emitting && openClip >= 0) list!.Add(DrawKind.ClipPop);
        emitting = false;
        // Let go of the references the batches hold until the next frame fills them again.
        ClearRefs();
    }

    /// <summary>
    /// The hits are left alone here because raycasts still need them; ReleaseHits clears those.
    /// </summary>
    void ClearRefs()
    {
        Array.Clear(sprites, 0, spriteCount);
        for (int i = 0; i < batchCount; i++) Array.Clear(batches[i].entries, 0, batches[i].count);
    }

    /// <summary>
    /// Visits an object before its children, which is what makes seq follow scene order. Components
    /// are read in separate passes: first those that change the context, then those that draw, so a
    /// CanvasGroup listed after a graphic on the same object still affects it.
    /// </summary>
    void Visit(Transform t, Ctx ctx)
    {
        var go = t.gameObject;
        // The object's own flag is enough: an inactive parent has already ended the walk above it.
        if (!go.selfActive || go.IsDestroyed) return;
        var comps = go.components;
        var rt = t as RectTransform;

        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled:
                    // Group alphas multiply, so 0.5 inside 0.5 gives 0.25; a group that ignores
                    // its parents starts again from its own 0.5. The two flags stay true only
                    // while each group on the way down allows it.
                    if (g.ignoreParentGroups) { ctx.alpha = g.alpha; ctx.blocks = g.blocksRaycasts; ctx.interactable = g.interactable; }
                    else { ctx.alpha *= g.alpha; ctx.blocks &= g.blocksRaycasts; ctx.interactable &= g.interactable; }
                    break;
                case Canvas c:
                    // With -2 the graphics below are skipped without the missing-canvas warning.
                    // An enabled canvas further down still opens a batch, as -2 is below zero.
                    if (!c.enabled || rt is null) { ctx.canvas = -2; break; }
                    // A nested canvas without its own sorting falls through here, and its graphics
                    // join the batch of the canvas above.
                    if (ctx.canvas < 0 || c.overrideSorting)
                    {
                        int b = NewBatch();
                        // This goes to the top list even under a sorting group. The group in the
                        // context stays, so sprites below the canvas still join it.
                        AddTop(new SortItem { layer = c.LayerIn(p.Layers), order = c.sortingOrder, seq = seq++, kind = ItemKind.Canvas, index = b });
                        ctx.canvas = b;
                        // Clipping above a canvas with its own sorting does not reach into it.
                        ctx.clip = -1;
                    }
                    break;
                case SortingGroup sg when sg.enabled:
                    int gi = NewGroup();
                    // The group is filed in the enclosing list before the context switches to it,
                    // so nested groups sort as one item of their parent.
                    AddItem(ctx.group, new SortItem { layer = sg.LayerIn(p.Layers), order = sg.sortingOrder, seq = seq++, kind = ItemKind.Group, index = gi });
                    ctx.group = gi;
                    break;
            }
        }

        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case SpriteRenderer sr when sr.enabled && sr.sprite is not null:
                    if (spriteCount == sprites.Length) Array.Resize(ref sprites, sprites.Length * 2);
                    sprites[spriteCount] = sr;
                    AddItem(ctx.group, new SortItem { layer = sr.LayerIn(p.Layers), order = sr.sortingOrder, seq = seq++, kind = ItemKind.Sprite, index = spriteCount });
                    spriteCount++;
                    break;
                case Graphic gr when gr.enabled && ctx.canvas == -1:
                    gr.WarnNoCanvas();
                    break;
                case Graphic gr when gr.enabled && ctx.canvas >= 0 && gr.HasRect:
                    var batch = batches[ctx.canvas];
                    if (batch.count == batch.entries.Length) Array.Resize(ref batch.entries, batch.entries.Length * 2);
                    batch.entries[batch.count++] = new GraphicEntry
                    {
                        graphic = gr,
                        alpha = ctx.alpha,
                        blocks = ctx.blocks,
                        interactable = ctx.interactable,
                        clip = ctx.clip,
                    };
                    break;
            }
        }

        // The mask is applied after this object's own graphics were collected, so it clips the
        // children and not the object itself. Only the first enabled mask counts.
        if (rt is not null && ctx.canvas >= 0)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RectMask2D m && m.enabled) { ctx.clip = NewClip(rt, ctx.clip); break; }

        var children = t.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], ctx);
    }

    /// <summary>
    /// Hands out a pooled batch, adding one only when all are in use this frame. The index is
    /// returned because Ctx and SortItem refer to batches by number.
    /// </summary>
    int NewBatch()
    {
        if (batchCount == batches.Count) batches.Add(new CanvasBatch());
        batches[batchCount].count = 0;
        return batchCount++;
    }

    int NewGroup()
    {
        if (groupCount == groups.Count) groups.Add(new GroupBatch());
        groups[groupCount].count = 0;
        return groupCount++;
    }

    void AddTop(SortItem item)
    {
        if (topCount == top.Length)
        {
            Array.Resize(ref top, top.Length * 2);
            // The first resize has already doubled top, so its new length keeps both arrays equal.
            Array.Resize(ref topKeys, top.Length);
        }
        topKeys[topCount] = Key(in item, topCount);
        top[topCount++] = item;
    }

    /// <summary>
    /// A negative group means the top level. The key takes the position within the receiving list,
    /// so it must be made before count moves on.
    /// </summary>
    void AddItem(int group, SortItem item)
    {
        if (group < 0) { AddTop(item); return; }
        var g = groups[group];
        if (g.count == g.items.Length)
        {
            Array.Resize(ref g.items, g.items.Length * 2);
            Array.Resize(ref g.keys, g.items.Length);
        }
        g.keys[g.count] = Key(in item, g.count);
        g.items[g.count++] = item;
    }

    const ulong PositionMask = 0xFFFFFF;

    /// <summary>
    /// Layer, order and place in the list in one number that sorts as layer, order and scene order
    /// do together (items are listed in scene order): the keys alone are sorted, plain numbers,
    /// and not at all when the frame's items come in order already; each names its item.
    /// </summary>
    ulong Key(in SortItem item, int position)
    {
        // The cast to uint makes a negative layer fail the test as well. Layers 0 to 255 and
        // positions up to 16,777,215 fit.
        if ((uint)item.layer > 0xFF || (uint)position > PositionMask) unpacked = true;
        // Layer takes the top 8 bits, order the next 32 and position the low 24. Flipping the sign
        // bit makes signed orders compare correctly as unsigned: -1 becomes 0x7FFFFFFF, 0 becomes
        // 0x80000000 and 1 becomes 0x80000001.
        return ((ulong)(uint)item.layer << 56) | ((ulong)((uint)item.order ^ 0x80000000u) << 24) | ((uint)position & PositionMask);
    }

    /// <summary>
    /// Normally the items stay put and only their keys move. In the unpacked case the items move
    /// and the keys become plain positions, so readers can mask a key the same way in both.
    /// </summary>
    void SortItems(Span<SortItem> items, Span<ulong> keys)
    {
        if (items.Length < 2) return;
        if (unpacked)
        {
            // Sorted field by field, then listed in place.
            items.Sort(byKey);
            for (int i = 0; i < keys.Length; i++) keys[i] = (ulong)i;
            return;
        }
        // Every key is unique (the place is), so any sort gives the one order.
        for (int i = 1; i < keys.Length; i++)
            if (keys[i] < keys[i - 1]) { keys.Sort(); return; }
    }

    /// <summary>
    /// Stores the upright screen box around the mask's four corners, so a rotated mask clips to its
    /// bounding box. The box is cut to the parent clip: a parent spanning x 0 to 100 and a mask
    /// spanning 80 to 150 give x 80, width 20. Where they do not meet the size is held at 0.
    /// </summary>
    int NewClip(RectTransform rt, int parent)
    {
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        var a = View.ToScreen(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m));
        var b = View.ToScreen(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m));
        var c = View.ToScreen(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m));
        var d = View.ToScreen(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        if (parent >= 0)
        {
            var q = clips[parent];
            x0 = MathF.Max(x0, q.X); y0 = MathF.Max(y0, q.Y);
            x1 = MathF.Min(x1, q.X + q.Z); y1 = MathF.Min(y1, q.Y + q.W);
        }
        if (clipCount == clips.Length) Array.Resize(ref clips, clips.Length * 2);
        clips[clipCount] = new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        return clipCount++;
    }

    void Flatten(in SortItem item)
    {
        switch (item.kind)
        {
            case ItemKind.Sprite:
                if (emitting) EmitSprite(sprites[item.index]);
                break;
            case ItemKind.Group:
                var g = groups[item.index];
                // Nested groups recurse here, so all of a group's content is drawn before the next
                // item of the outer list.
                for (int i = 0; i < g.count; i++) Flatten(in g.items[(int)(g.keys[i] & PositionMask)]);
                break;
            case ItemKind.Canvas:
                var b = batches[item.index];
                for (int i = 0; i < b.count; i++) FlattenGraphic(in b.entries[i]);
                break;
        }
    }

    void EmitSprite(SpriteRenderer sr)
    {
        // Sprites are not clipped by masks, so a clip left open by an earlier canvas has to be
        // closed first.
        SetClip(-1);
        var s = sr.sprite!;
        sr.GetLocalQuad(s, out var tl, out var tr, out var bl);
        var m = sr.transform.localToWorldMatrix;
        Emitter.AddQuad(emitter.List, DrawKind.Sprite, s, new Vector4(0, 0, s.Width, s.Height),
            View.ToScreen(Vector3.Transform(new Vector3(tl, 0), m)),
            View.ToScreen(Vector3.Transform(new Vector3(tr, 0), m)),
            View.ToScreen(Vector3.Transform(new Vector3(bl, 0), m)), sr.color);
    }

    void FlattenGraphic(in GraphicEntry e)
    {
        var g = e.graphic;
        var rt = (RectTransform)g.transform;
        var m = rt.localToWorldMatrix;
        // Recorded before the tint is looked at, so a fully transparent graphic can still be hit.
        if (g.raycastTarget)
        {
            var r = rt.rect;
            if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
            hits[hitCount++] = new HitEntry
            {
                graphic = g,
                a = View.ToScreen(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m)),
                b = View.ToScreen(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m)),
                c = View.ToScreen(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m)),
                d = View.ToScreen(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m)),
                blocks = e.blocks,
                clip = e.clip,
            };
        }
        if (!emitting) return;
        var tint = new Color(1f, 1f, 1f, e.alpha);
        // Cleared on each draw so that a sprite chosen by an earlier state does not linger once
        // the tint source is gone or off.
        g.stateSprite = null;
        if (g.tintSource is { } sel && sel.isActiveAndEnabled)
        {
            tint *= sel.StateTint(e.interactable, g);
            g.stateSprite = sel.SpriteFor(g, e.interactable);
        }
        if (tint.a <= 0f) return;
        SetClip(e.clip);
        emitter.Matrix = m;
        // An exception from one graphic is logged and the rest of the frame is still drawn.
        try { g.Emit(emitter, tint); }
        catch (Exception ex) { Debug.LogException(ex, $"Drawing {g.GetType().Name} on '{g.gameObject.name}'"); }
    }

    /// <summary>
    /// At most one clip is pushed at a time. NewClip has already merged the enclosing masks, so
    /// switching is one pop and one push, and neighbours sharing a clip cause neither.
    /// </summary>
    void SetClip(int clip)
    {
        if (clip == openClip) return;
        if (openClip >= 0) emitter.List.Add(DrawKind.ClipPop);
        if (clip >= 0) emitter.List.Add(DrawKind.ClipPush).Clip = clips[clip];
        openClip = clip;
    }

    // --- raycasts ---

    /// <summary>Raycast targets under a screen point, topmost first, from the last build.</summary>
    public void RaycastAll(Vector2 point, List<RaycastResult> results)
    {
        // Hits were added in draw order, so walking backwards meets the topmost first.
        for (int i = hitCount - 1; i >= 0; i--)
        {
            ref var h = ref hits[i];
            if (!h.blocks) continue;
            if (h.clip >= 0)
            {
                var q = clips[h.clip];
                if (point.X < q.X || point.Y < q.Y || point.X > q.X + q.Z || point.Y > q.Y + q.W) continue;
            }
            if (!InQuad(point, h.a, h.b, h.c, h.d)) continue;
            // The graphic may have been destroyed since the build that listed it.
            if (h.graphic.IsDestroyed) continue;
            // Results are appended to what the caller's list already holds, and index continues
            // from there.
            results.Add(new RaycastResult { gameObject = h.graphic.gameObject, graphic = h.graphic, screenPosition = point, index = results.Count });
        }
    }

    /// <summary>The topmost raycast target under a screen point, from the last build.</summary>
    public RaycastResult RaycastFirst(Vector2 point)
    {
        for (int i = hitCount - 1; i >= 0; i--)
        {
            ref var h = ref hits[i];
            if (!h.blocks || h.graphic.IsDestroyed) continue;
            if (h.clip >= 0)
            {
                var q = clips[h.clip];
                if (point.X < q.X || point.Y < q.Y || point.X > q.X + q.Z || point.Y > q.Y + q.W) continue;
            }
            if (InQuad(point, h.a, h.b, h.c, h.d))
                return new RaycastResult { gameObject = h.graphic.gameObject, graphic = h.graphic, screenPosition = point, index = 0 };
        }
        // A miss carries the screen point but no object or graphic.
        return new RaycastResult { screenPosition = point };
    }

    /// <summary>Drops the references of the raycast list once the frame is done with it.</summary>
    public void ReleaseHits()
    {
        Array.Clear(hits, 0, hitCount);
        hitCount = 0;
    }

    /// <summary>
    /// Takes the corners in order around the quad. The point is inside when it lies on the same
    /// side of all four edges, whichever way round they run, so mirrored quads work. For corners
    /// (0,0), (10,0), (10,10), (0,10), point (5,5) gives 50 four times and is inside; (15,5) gives
    /// 50 and -50 for the first two edges and is outside. A zero counts for neither side, so edges
    /// are inside.
    /// </summary>
    static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // A quad without area is refused first, since points along its line could give no opposing
        // signs and would pass as hits.
        if (Cross(b - a, d - a) == 0f) return false;
        float c1 = Cross(b - a, p - a), c2 = Cross(c - b, p - b), c3 = Cross(d - c, p - c), c4 = Cross(a - d, p - d);
        bool neg = c1 < 0 || c2 < 0 || c3 < 0 || c4 < 0;
        bool pos = c1 > 0 || c2 > 0 || c3 > 0 || c4 > 0;
        return !(neg && pos);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
