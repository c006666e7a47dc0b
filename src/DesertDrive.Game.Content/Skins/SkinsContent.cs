using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Skins;

/// <summary>A level's part of the skins: the three cars' drivers dressed, the level's skin controller and its random-unlock control.</summary>
public static class SkinsContent
{
    /// <summary>
    /// Dresses the driver of each of the three cars (Dodge, Hummer, Shelby, after their crash rigs
    /// are fitted) and adds the level's skin controller; the random-unlock control goes on the
    /// left of the scene's full-screen panel named <paramref name="controlParent"/>.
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

        // beside the panel's box, on the left, where the driving controls leave the screen free
        var parent = scene.Objects.FirstOrDefault(o => o.Name == controlParent)?.Transform;
        if (parent is not null)
        {
            var b = UIFactory.CreateButton(parent, SkinLevelNames.RandomUnlock, SkinTexts.RandomSkin, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(280f, 96f), new Color(0.85f, 0.45f, 0.08f, 1f));
            var t = b.GetComponentInChildren<Text>(true);
            if (t is not null)
            {
                t.FontSize = 24;
                t.Bold = true;
            }
            c.RandomUnlockBtn = b;
        }
        return c;
    }
}
