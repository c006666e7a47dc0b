using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Host;

/// <summary>Lays its shown children one under another from its top right, so hidden ones leave no gap.</summary>
public sealed class StackShown : Component
{
    public float gap = 10f;

    protected override void LateUpdate()
    {
        float y = 0f;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!go.ActiveSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is null) continue;
            rt.SetAnchor(new Vector2(1f, 1f));
            rt.Pivot = new Vector2(1f, 1f);
            rt.AnchoredPosition = new Vector2(0f, -y);
            y += rt.SizeDelta.Y + gap;
        }
    }
}
