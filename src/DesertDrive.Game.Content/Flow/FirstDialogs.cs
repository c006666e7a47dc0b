using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Flow;

/// <summary>
/// The first-time dialogs of a level: a card for the Race and one for the City, hidden, and the
/// <see cref="firstDialog"/> that shows the one the mode wants. Any level builder adds them.
/// </summary>
public static class FirstDialogs
{
    public const string RaceDialog = "raceDialog";
    public const string CityDialog = "cityDialog";
    public static readonly Vector2 Size = new(780f, 170f);

    /// <summary>Adds both dialogs under <paramref name="canvas"/> at <paramref name="position"/> from its centre.</summary>
    public static firstDialog Add(Transform canvas, Vector2 position)
    {
        var fd = new GameObject("firstDialog").AddComponent<firstDialog>();
        fd.raceDialog = Card(canvas, RaceDialog, FlowTexts.RaceDialogTitle, FlowTexts.RaceDialog, position);
        fd.cityDialog = Card(canvas, CityDialog, FlowTexts.CityDialogTitle, FlowTexts.CityDialog, position);
        return fd;
    }

    private static GameObject Card(Transform canvas, string name, string title, string text, Vector2 position)
    {
        var card = UIFactory.CreateImage(canvas, name, new Vector2(0.5f, 0.5f), position, Size, new Color(0.08f, 0.07f, 0.05f, 0.88f), Sprite.RoundedRect);
        card.RaycastTarget = false;
        var t = UIFactory.CreateText(card.Transform, "title", title, 36, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(740f, 48f));
        t.Color = new Color(1f, 0.84f, 0.3f, 1f);
        t.Bold = true;
        t.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        var body = UIFactory.CreateText(card.Transform, "text", text, 26, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(740f, 86f));
        body.Color = Color.White;
        body.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
