using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Skins;

/// <summary>A level's part of the skins: the three cars' drivers dressed, the level's skin controller and its random-unlock control.</summary>
public static class SkinsContent
{
    /// <summary>The box of a HUD panel that holds its controls.</summary>
    private const string ControlBox = "Box";

    /// <summary>
    /// Dresses the driver of each of the three cars (Dodge, Hummer, Shelby, after their crash rigs
    /// are fitted) and adds the level's skin controller; the random-unlock control goes into the
    /// box of the scene's panel named <paramref name="controlParent"/>.
    /// </summary>
    public static skinsControllerLevel BuildLevel(Scene scene, GameObject[] cars, string controlParent)
    {
        var c = new GameObject(SkinLevelNames.Controller).AddComponent<skinsControllerLevel>();
        SkinWardrobe.Materials.CopyTo(c.skinMaterials, 0);
        var figures = new DriverFigure?[3];
        for (int i = 0; i < figures.Length && i < cars.Length; i++)
        {
            var figure = cars[i].Transform.FindDeep(VehicleNames.DriverFigure);
            if (figure is not null) figures[i] = figure.GameObject.GetComponent<DriverFigure>() ?? SkinWardrobe.Fit(figure.GameObject, seatedUnderRoof: true);
        }
        c.playerDodge_Renderer = figures[0];
        c.playerHummer_Renderer = figures[1];
        c.playerShelby_Renderer = figures[2];

        // in the panel's box, between its switches and its bottom row
        var panel = scene.Objects.FirstOrDefault(o => o.Name == controlParent)?.Transform;
        var parent = panel?.Find(ControlBox) ?? panel;
        if (parent is not null)
        {
            var b = UIFactory.CreateButton(parent, SkinLevelNames.RandomUnlock, SkinTexts.RandomSkin, new Vector2(0.5f, 1f), new Vector2(0f, -338f), new Vector2(420f, 52f), new Color(0.85f, 0.45f, 0.08f, 1f));
            var t = b.GetComponentInChildren<Text>(true);
            if (t is not null)
            {
                t.FontSize = 26;
                t.Bold = true;
            }
            c.RandomUnlockBtn = b;
        }
        return c;
    }
}
