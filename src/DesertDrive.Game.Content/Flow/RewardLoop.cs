/*
 * Builds the click-reward object: one canvas carrying DeepLinkMgr and two panels of the same make
 * in different sizes. Add does nothing while an instance exists; otherwise it has Panel build each
 * layout, stores both in the manager and then binds the texts of the whole tree. Each panel starts
 * inactive and carries its own ClickRewardPanel, wired to that panel's gauge and buttons.
 */
using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Flow;

/// <summary>
/// The click-reward loop's object with its two panels (landscape and portrait), on a canvas above
/// every screen. Each scene adds one; the first lives for the whole game and later copies remove
/// themselves.
/// </summary>
public static class RewardLoop
{
    public static void Add()
    {
        // Lets a scene builder call Add without checking first; without this test, each call would
        // build another canvas and another pair of panels.
        if (DeepLinkMgr.instance) return;
        var canvas = UIFactory.CreateCanvas(HostNames.DeepLinkMgr, 90);
        var mgr = canvas.GameObject.AddComponent<DeepLinkMgr>();
        mgr.panels.rewardPanel_L = Panel(canvas.Transform, HostNames.RewardPanelLandscape, new Vector2(720f, 420f));
        mgr.panels.rewardPanel_P = Panel(canvas.Transform, HostNames.RewardPanelPortrait, new Vector2(520f, 600f));
        // Has to follow both Panel calls, because only then does the tree contain their texts.
        LocalizationText.BindTree(canvas.GameObject);
    }

    /// <summary>
    /// Widths derive from the card's size: 720 gives a 660 wide title, a 600 wide gauge frame and a
    /// 588 wide fill, and 520 gives 460, 400 and 388. The returned object is the full-screen shade,
    /// so switching it on or off takes the card with it.
    /// </summary>
    private static GameObject Panel(Transform canvas, string name, Vector2 size)
    {
        var shade = UIFactory.CreateImage(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f));
        shade.RectTransform.Stretch();
        var card = UIFactory.CreateImage(shade.Transform, name + " card", new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Color(0.1f, 0.09f, 0.12f, 0.97f), Sprite.RoundedRect);
        card.RaycastTarget = false;
        var t = card.Transform;
        // The 600 threshold separates the two cards: the 520 wide one gets size 30, the 720 wide
        // one 36.
        var title = UIFactory.CreateText(t, "title", HostTexts.RewardTitle, size.X < 600f ? 30 : 36, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(size.X - 60f, 50f));
        title.Color = new Color(1f, 0.84f, 0.3f, 1f);
        title.Bold = true;
        UIFactory.CreateText(t, "hint", HostTexts.RewardHint, 22, new Vector2(0.5f, 1f), new Vector2(0f, -82f), new Vector2(size.X - 60f, 34f)).Color = new Color(0.85f, 0.86f, 0.9f, 1f);

        // The gauge and both buttons carry the panel's name as a prefix, which keeps them distinct
        // between the two panels under one canvas.
        var frame = UIFactory.CreateImage(t, name + HostNames.GaugeSuffix, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(size.X - 120f, 30f), new Color(0.22f, 0.22f, 0.26f, 1f), Sprite.RoundedRect);
        frame.RaycastTarget = false;
        // 12 units narrower and lower than the frame, leaving a 6 unit border all round; it starts
        // empty and grows through FillAmount, not through its width.
        var fill = UIFactory.CreateImage(frame.Transform, "fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 132f, 18f), new Color(0.3f, 0.85f, 0.35f, 1f), Sprite.White);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        // the half-way mark the gauge has to pass
        UIFactory.CreateImage(frame.Transform, "half", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 40f), Color.White).RaycastTarget = false;

        var tap = UIFactory.CreateButton(t, name + HostNames.ClickButtonSuffix, HostTexts.RewardTap, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 100f), new Color(0.9f, 0.45f, 0.1f, 1f));
        var pulse = tap.GameObject.AddComponent<TapPulse>();
        var close = UIFactory.CreateButton(t, name + HostNames.CloseButtonSuffix, HostTexts.RewardClose, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(96f, 44f), new Color(0.3f, 0.3f, 0.34f, 1f));
        if (close.GetComponentInChildren<Text>(true) is { } c) c.FontSize = 20;

        // Sits on the shade, the object that is switched on and off, and receives this panel's own
        // widgets, so the two panels share no gauge or button.
        var p = shade.GameObject.AddComponent<ClickRewardPanel>();
        p.sliderValue = fill;
        p.clickBtn = tap;
        p.closeBtn = close;
        p.playAnim = pulse;
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }
}
