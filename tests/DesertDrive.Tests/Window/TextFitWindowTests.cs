/*
 * Measures each distinct text of the two language tables at size 40, once with the real fonts
 * through TextDrawer and once with TextFit, and lists in one failure the texts whose estimate is
 * too narrow.
 */
using DesertDrive.Engine.Raylib;
using Xunit;

namespace DesertDrive.Tests.Window;

/// <summary>The layout tests' width estimate is never narrower than the window's fonts draw a text.</summary>
public sealed class TextFitWindowTests : WindowTest
{
    [Fact]
    public void The_estimate_covers_every_text_of_the_table_in_both_languages()
    {
        _ = Host;
        var m = LocalizationManager.GetInstance;
        using var drawer = new TextDrawer();
        Assert.True(drawer.HasCjkFont, "no Chinese font: install fonts-droid-fallback");
        var texts = m.dic1.Values.Concat(m.dic2.Values).Distinct().ToList();
        // Registering comes before Refresh, and both before Measure, so the drawer knows these
        // texts' characters when it measures them.
        FontGlyphs.Register(texts);
        drawer.Refresh();
        var narrow = new List<string>();
        foreach (var text in texts)
        {
            var real = drawer.Measure(text, 40f);
            var (est, _) = TextFit.Measure(text, 40f);
            if (est < real.X) narrow.Add($"\"{text.Replace("\n", "\\n")}\": estimate {est:F0} < drawn {real.X:F0}");
        }
        Assert.True(narrow.Count == 0, string.Join("\n", narrow));
    }
}
