using DesertDrive.Engine.Core;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

/// <summary>
/// Routes the pointer to the UI before the world: in the early phase of each frame it lays out the
/// canvases, finds the topmost graphic under the pointer, and presses, releases and clicks buttons
/// and drags sliders. Game code asks <see cref="PointerOverUI"/> before treating a touch as a world tap.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private readonly List<UIDrawItem> items = new();
    private Button? pressed;
    private Slider? dragging;
    private RectF dragRect;

    public static UISystem? Current { get; private set; }

    /// <summary>The pointer is over a UI graphic that takes it (or a press that began on the UI is held).</summary>
    public static bool PointerOverUI => Current is { } s && (s.overUI || s.pressed is not null || s.dragging is not null);
    private bool overUI;

    internal static void Install(GameHost host)
    {
        var s = new UISystem();
        Current = s;
        host.Systems.Add(s);
        host.ClickByName = s.ClickByName;
    }

    internal static void Reset() => Current = null;

    public void EarlyUpdate(GameHost host)
    {
        var input = host.InputState;
        int w = host.Renderer.Width, h = host.Renderer.Height;
        UILayout.Build(w, h, items);
        var p = input.PointerPosition;
        int hit = UILayout.Raycast(items, p);
        overUI = hit >= 0;

        if (input.PointerPressed && hit >= 0)
        {
            var it = items[hit];
            var handler = UILayout.HandlerOf(it.Graphic);
            if (handler is Button b && b.IsInteractableNow && it.Interactable)
            {
                pressed = b;
                b.Press();
            }
            else if (handler is Slider s && s.Interactable && it.Interactable)
            {
                dragging = s;
                dragRect = s.GameObject.GetComponent<RectTransform>()?.ScreenRect ?? it.ScreenRect;
            }
        }
        if (dragging is not null)
        {
            if (!dragging || !dragging.IsActiveAndEnabled) dragging = null;
            else if (dragRect.Width > 0f) dragging.NormalizedValue = (p.X - dragRect.X) / dragRect.Width;
        }
        if (pressed is not null && (!pressed || !pressed.IsActiveAndEnabled)) pressed = null;
        if (input.PointerReleased || !input.PointerDown)
        {
            dragging = null;
            var b = pressed;
            pressed = null;
            if (b is not null)
            {
                b.Release();
                if (input.PointerReleased && hit >= 0 && ReferenceEquals(UILayout.HandlerOf(items[hit].Graphic), b) && b.IsInteractableNow)
                    b.Click();
            }
        }
    }

    public void LateFrame(GameHost host) { }

    /// <summary>
    /// Presses and releases the button of the object named <paramref name="name"/>, as a tap at its
    /// centre would; returns why not when it is missing, hidden, locked or covered.
    /// </summary>
    public string? ClickByName(string name)
    {
        var host = GameHost.Current;
        if (host is null) return "no game is running";
        GameObject? found = null;
        var objs = host.ActiveScene.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var o = objs[i];
            if (o.IsDestroyed || o.Name != name) continue;
            // prefer a shown button when several objects share the name
            if (found is null || (!found.ActiveInHierarchy && o.ActiveInHierarchy) || (found.GetComponent<Button>() is null && o.GetComponent<Button>() is not null))
                found = o;
        }
        if (found is null) return $"there is no object named '{name}'";
        var button = found.GetComponent<Button>();
        if (button is null) return $"'{name}' has no button";
        if (!found.ActiveInHierarchy) return $"'{name}' is hidden (inactive)";
        if (!button.Enabled) return $"'{name}' is hidden (its button is disabled)";
        var canvas = UILayout.CanvasOf(found.Transform);
        if (canvas is null) return $"'{name}' is not on a canvas";
        if (!canvas.IsActiveAndEnabled) return $"'{name}' is hidden (its canvas is disabled)";
        int w = host.Renderer.Width, h = host.Renderer.Height;
        UILayout.Build(w, h, items);
        int mine = -1;
        var g = button.Graphic;
        for (int i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i].Graphic, g)) { mine = i; break; }
        if (g is null || mine < 0) return $"'{name}' has nothing drawn to tap";
        var item = items[mine];
        if (item.Color.A <= 0.001f) return $"'{name}' is hidden (fully transparent)";
        if (!button.IsInteractableNow || !item.Interactable) return $"'{name}' is not interactable";
        var centre = item.ScreenRect.Center;
        if (centre.X < 0 || centre.Y < 0 || centre.X >= w || centre.Y >= h) return $"'{name}' is off the screen";
        int hit = UILayout.Raycast(items, centre);
        if (hit < 0) return $"'{name}' does not take the pointer at its centre";
        var handler = UILayout.HandlerOf(items[hit].Graphic);
        if (!ReferenceEquals(handler, button)) return $"'{name}' is covered by '{items[hit].Graphic.Name}'";
        button.Press();
        button.Release();
        button.Click();
        return null;
    }
}
