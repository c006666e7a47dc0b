/*
 * Turns the UI draw list into one rectangle per button or slider and reports layout problems as
 * text lines. VisibleControls builds the draw list for a screen size and filters it; Problems
 * passes the same size on, then holds each rectangle against its own canvas and against every
 * later one. An empty result means that nothing was found.
 */
namespace DesertDrive.Tests;

/// <summary>Checks tests make of a screen: every visible control inside its canvas, and no two overlapping.</summary>
public static class UILayoutCheck
{
    /// <summary>Visible buttons and sliders (with their drawn rectangles), in draw order.</summary>
    public static List<UIControlRect> VisibleControls(int screenWidth = 1280, int screenHeight = 720)
    {
        var items = new List<UIDrawItem>();
        UILayout.Build(screenWidth, screenHeight, items);
        var list = new List<UIControlRect>();
        var seen = new HashSet<Component>();
        foreach (var it in items)
        {
            if (it.Color.A <= 0.001f) continue;
            var go = it.Graphic.GameObject;
            Component? control = go.GetComponent<Button>();
            // A button supplies its rectangle only through the graphic it names as its own;
            // another graphic on the same object is passed over.
            if (control is Button b && !ReferenceEquals(b.Graphic, it.Graphic)) control = null;
            control ??= go.GetComponent<Slider>();
            // A slider has no such check, so the first visible item drawn on its object gives the
            // rectangle and seen drops the later ones.
            if (control is null || !control.IsActiveAndEnabled || !seen.Add(control)) continue;
            list.Add(new UIControlRect(go.Name, go, it.CanvasRect, it.Canvas.SizeFor(screenWidth, screenHeight)));
        }
        return list;
    }

    /// <summary>One line per problem: a control reaching outside the canvas, or two controls overlapping.</summary>
    public static List<string> Problems(int screenWidth = 1280, int screenHeight = 720, float tolerance = 0.5f)
    {
        var controls = VisibleControls(screenWidth, screenHeight);
        var problems = new List<string>();
        foreach (var c in controls)
        {
            var r = c.CanvasRect;
            if (r.X < -tolerance || r.Y < -tolerance || r.XMax > c.CanvasSize.X + tolerance || r.YMax > c.CanvasSize.Y + tolerance)
                problems.Add($"'{c.Name}' reaches outside the canvas: {r}");
        }
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var a = Shrink(controls[i].CanvasRect, tolerance);
                var b = Shrink(controls[j].CanvasRect, tolerance);
                if (a.Overlaps(b)) problems.Add($"'{controls[i].Name}' overlaps '{controls[j].Name}'");
            }
        return problems;
    }

    /// <summary>
    /// With d = 0.5 a span from 0 to 10 becomes 0.5 to 9.5, so controls that merely share an edge
    /// do not overlap. The clamp keeps thin rectangles from getting a negative size.
    /// </summary>
    private static RectF Shrink(RectF r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));
}
