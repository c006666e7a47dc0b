using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.UI;

/// <summary>Fades, locks or lets the pointer through a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
