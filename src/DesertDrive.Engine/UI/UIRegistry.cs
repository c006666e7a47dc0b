/*
 * Holds the canvases that UILayout.Build sorts and walks.
 */
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

internal static class UIRegistry
{
    public static readonly Registry<Canvas> Canvases = new();
    public static void Clear() => Canvases.Clear();
}
