/*
 * Turns the tree of rectangles under each canvas into positions, and answers questions about
 * groups, canvases and hits. Build sorts the canvases and walks down each one, carrying a Map, a
 * size and the group state, and AddGraphic appends one item per visible graphic; Raycast then
 * reads that list from the back. MapOf reaches the same kind of result for a single object by
 * climbing to its canvas. Both use Local for the anchor arithmetic, so a layout change belongs
 * there. Build uses a static buffer and must not run on two threads at once.
 */
using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

/// <summary>Computes where every UI rectangle is, in canvas units and in pixels.</summary>
public static class UILayout
{
    /// <summary>
    /// Takes a point in a rectangle's own units, with zero at its bottom left, to canvas units by a
    /// scale and an offset.
    /// </summary>
    internal readonly struct Map
    {
        public readonly Vector2 Offset, Scale;
        public Map(Vector2 o, Vector2 s) { Offset = o; Scale = s; }
        public static Map Identity => new(Vector2.Zero, Vector2.One);
        public Vector2 Apply(Vector2 p) => Offset + Scale * p;
        /// <summary>
        /// Puts a child's map inside this one. Offset 100 and scale 2, followed by a local offset
        /// 10 and scale 0.5, give offset 120 and scale 1.
        /// </summary>
        public Map Then(Map local) => new(Offset + Scale * local.Offset, Scale * local.Scale);
    }

    /// <summary>
    /// Size assumed for a root object that has no canvas above it.
    /// </summary>
    private static readonly Vector2 reference = new(1280f, 720f);

    internal static Map MapOf(Transform t, out Vector2 size, out Canvas? canvas) =>
        MapOf(t, AppInfo.ScreenWidth, AppInfo.ScreenHeight, out size, out canvas);

    /// <summary>
    /// Climbs to the nearest canvas or the root, then applies the rectangles on the way back down.
    /// An object without a RectTransform takes its parent's map and size unchanged. Active state is
    /// not looked at, so hidden objects can be measured too.
    /// </summary>
    internal static Map MapOf(Transform t, int screenW, int screenH, out Vector2 size, out Canvas? canvas)
    {
        var c = t.GameObject.GetComponent<Canvas>();
        if (c is not null)
        {
            canvas = c;
            size = c.SizeFor(screenW, screenH);
            return Map.Identity;
        }
        var parent = t.Parent;
        if (parent is null)
        {
            canvas = null;
            size = reference;
            return Map.Identity;
        }
        var pmap = MapOf(parent, screenW, screenH, out var psize, out canvas);
        var rt = t.GameObject.GetComponent<RectTransform>();
        if (rt is null) { size = psize; return pmap; }
        return pmap.Then(Local(rt, psize, out size));
    }

    /// <summary>
    /// Finds the pivot in the parent, then steps back by the scaled pivot share of the size to
    /// reach the bottom left. In a 1280 by 720 parent, a centred 100 by 100 rectangle starts at
    /// (590, 310); at scale 2 it starts at (540, 260) and covers 200 by 200, still centred on (640,
    /// 360). The size returned is before scaling.
    /// </summary>
    private static Map Local(RectTransform rt, Vector2 psize, out Vector2 size)
    {
        var amin = rt.AnchorMin * psize;
        var amax = rt.AnchorMax * psize;
        size = amax - amin + rt.SizeDelta;
        var pivotPos = amin + (amax - amin) * rt.Pivot + rt.AnchoredPosition;
        var ls = rt.Transform.LocalScale;
        var s = new Vector2(ls.X, ls.Y);
        return new Map(pivotPos - size * rt.Pivot * s, s);
    }

    internal static RectF Apply(Map m, Vector2 size)
    {
        var a = m.Apply(Vector2.Zero);
        var b = m.Apply(size);
        // A negative scale swaps the corners; sorting them keeps width and height from going
        // negative.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    internal static RectF ToScreen(RectF r, Canvas? canvas, int screenW, int screenH)
    {
        float s = canvas?.ScaleFactor(screenW, screenH) ?? 1f;
        // Flips y: the rectangle's top edge in canvas units becomes its distance from the top of
        // the window.
        return new RectF(r.X * s, screenH - (r.Y + r.Height) * s, r.Width * s, r.Height * s);
    }

    internal static Vector2 SizeOf(Transform t)
    {
        MapOf(t, out var size, out _);
        return size;
    }

    /// <summary>False when a canvas group above the object locks interaction.</summary>
    internal static bool GroupInteractable(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && !g.Interactable) return false;
            if (p.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return true;
    }

    /// <summary>
    /// Multiplies the alphas of the groups from the object itself up to its nearest canvas, that
    /// canvas included: 0.5 under 0.5 gives 0.25.
    /// </summary>
    internal static float GroupAlpha(Transform t)
    {
        float a = 1f;
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g is not null) a *= g.Alpha;
            if (p.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return a;
    }

    internal static Canvas? CanvasOf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Reused between calls to Build so that sorting does not allocate once it is large enough.
    /// </summary>
    private static Canvas[] sorted = new Canvas[8];

    /// <summary>Every visible graphic of every enabled canvas in the active scene, in draw order.</summary>
    public static void Build(int screenW, int screenH, List<UIDrawItem> items)
    {
        items.Clear();
        var reg = UIRegistry.Canvases;
        int n = 0;
        if (sorted.Length < reg.Count) sorted = new Canvas[reg.Count * 2];
        var scene = GameHost.Current?.ActiveScene;
        for (int i = 0; i < reg.Count; i++)
        {
            var c = reg[i];
            // With no current scene, canvases are accepted whatever scene they belong to.
            if (!c.IsActiveAndEnabled || (scene is not null && c.GameObject.Scene != scene)) continue;
            // insertion by sorting order, then creation
            int k = n++;
            while (k > 0 && Before(c, sorted[k - 1])) { sorted[k] = sorted[k - 1]; k--; }
            sorted[k] = c;
        }
        for (int i = 0; i < n; i++)
        {
            var c = sorted[i];
            float px = c.ScaleFactor(screenW, screenH);
            var size = c.SizeFor(screenW, screenH);
            var group = c.GameObject.GetComponent<CanvasGroup>();
            float alpha = group?.Alpha ?? 1f;
            bool inter = group?.Interactable ?? true;
            bool blocks = group?.BlocksRaycasts ?? true;
            // The canvas object may carry a graphic itself; it is added before the children and so
            // lies behind them.
            AddGraphic(c.Transform, Map.Identity, size, alpha, inter, blocks, c, px, screenH, items);
            Walk(c.Transform, Map.Identity, size, alpha, inter, blocks, c, px, screenH, items);
        }
        // Drops the references, so the buffer does not keep destroyed canvases alive.
        Array.Clear(sorted, 0, n);
    }

    /// <summary>
    /// Strict on both keys: a lower order comes first, and equal orders fall back to the older
    /// object, which keeps the draw order stable between frames.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.GameObject.creationIndex < b.GameObject.creationIndex);

    /// <summary>
    /// Visits parents before children and siblings in order, so later items lie on top. An inactive
    /// object ends its branch. Group alpha multiplies down the tree, while a false Interactable or
    /// BlocksRaycasts cannot be turned back on by a group further down.
    /// </summary>
    private static void Walk(Transform t, Map map, Vector2 size, float alpha, bool inter, bool blocks, Canvas canvas, float px, int screenH, List<UIDrawItem> items)
    {
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            var go = c.GameObject;
            if (!go.ActiveInHierarchy) continue;
            var cmap = map;
            var csize = size;
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null) cmap = map.Then(Local(rt, size, out csize));
            float a = alpha;
            bool ci = inter, cb = blocks;
            var g = go.GetComponent<CanvasGroup>();
            if (g is not null) { a *= g.Alpha; ci &= g.Interactable; cb &= g.BlocksRaycasts; }
            AddGraphic(c, cmap, csize, a, ci, cb, canvas, px, screenH, items);
            Walk(c, cmap, csize, a, ci, cb, canvas, px, screenH, items);
        }
    }

    private static void AddGraphic(Transform t, Map map, Vector2 size, float alpha, bool inter, bool blocks, Canvas canvas, float px, int screenH, List<UIDrawItem> items)
    {
        var graphic = t.GameObject.GetComponent<Graphic>();
        if (graphic is null || !graphic.IsActiveAndEnabled) return;
        var r = Apply(map, size);
        var col = graphic.Color;
        var button = t.GameObject.GetComponent<Button>();
        // The tint goes to the one graphic the button names as its own; a label under the button
        // keeps its colour.
        if (button is not null && button.IsActiveAndEnabled && ReferenceEquals(button.Graphic, graphic))
            col *= inter ? button.Tint : button.DisabledColor;
        col.A *= alpha;
        var rt = t.GameObject.GetComponent<RectTransform>();
        float rot = 0f;
        if (rt is not null)
        {
            var q = t.LocalRotation;
            // Twice the half-angle held in the quaternion, for a turn about z: Z and W both about
            // 0.707 give 90 degrees. The rectangles in the item stay unrotated, and children do
            // not inherit the turn.
            if (q.Z != 0f) rot = 2f * MathF.Atan2(q.Z, q.W) * MathX.Rad2Deg;
        }
        items.Add(new UIDrawItem
        {
            Graphic = graphic,
            Canvas = canvas,
            CanvasRect = r,
            ScreenRect = new RectF(r.X * px, screenH - (r.Y + r.Height) * px, r.Width * px, r.Height * px),
            PixelScale = px * MathF.Abs(map.Scale.Y),
            Color = col,
            BlocksRaycasts = blocks && graphic.RaycastTarget,
            Interactable = inter,
            Rotation = rot,
            Pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f),
        });
    }

    /// <summary>The topmost item under a window pixel that takes the pointer, or −1.</summary>
    public static int Raycast(List<UIDrawItem> items, Vector2 screenPoint)
    {
        // Items are in draw order, so the first match from the end is the topmost.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.BlocksRaycasts && it.ScreenRect.Contains(screenPoint)) return i;
        }
        return -1;
    }

    /// <summary>The control (button or slider) that handles a hit on <paramref name="g"/>: itself or its nearest ancestor.</summary>
    public static Component? HandlerOf(Graphic g)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var b = go.GetComponent<Button>();
            if (b is not null && b.IsActiveAndEnabled) return b;
            var s = go.GetComponent<Slider>();
            if (s is not null && s.IsActiveAndEnabled) return s;
            // The canvas object itself has been checked by now; the search does not go past it.
            if (go.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }
}
