namespace DesertDrive.Game.Skins;

/// <summary>
/// The 34 skin appliers, shared by the garage's and the levels' skin controllers: each dresses the
/// controller's figure in the skin of its catalogue index, through <see cref="Wear"/>.
/// </summary>
public abstract class SkinWearer : Component
{
    /// <summary>The 34 skin materials in catalogue order (`_skin_rocker` ... `_skin_redneck`).</summary>
    public Material?[] skinMaterials = new Material?[SkinCatalogue.Count];
    /// <summary>The figure's slot array while a skin is applied.</summary>
    public Material[]? skins_mat;

    /// <summary>The figure this controller dresses now, or null.</summary>
    protected abstract DriverFigure? Figure { get; }

    /// <summary>Puts skin <paramref name="index"/> into both material slots of the figure.</summary>
    public void Wear(int index)
    {
        var figure = Figure;
        if (figure is null || !figure || !SkinCatalogue.IsIndex(index)) return;
        var m = skinMaterials[index];
        if (m is null) return;
        skins_mat = figure.SharedMaterials;
        skins_mat[DriverFigure.BodySlot] = m;
        skins_mat[DriverFigure.HeadSlot] = m;
        figure.SharedMaterials = skins_mat;
    }

    /// <summary>Applies the chosen skin: the first choice flag in ascending order, else the first skin.</summary>
    public void Check_Skin_OnLevelStart()
    {
        int chosen = SkinCatalogue.ChosenIndex();
        Wear(chosen);
        SkinsReport.Skin = chosen;
    }

    public void Skin_Rocker() => Wear(0);
    public void Skin_Policeman() => Wear(1);
    public void Skin_Swat() => Wear(2);
    public void Skin_Sheriff() => Wear(3);
    public void Skin_Mountie() => Wear(4);
    public void Skin_Doctor() => Wear(5);
    public void Skin_Robber() => Wear(6);
    public void Skin_Punk() => Wear(7);
    public void Skin_Wife() => Wear(8);
    public void Skin_Prostitute() => Wear(9);
    public void Skin_Pimp() => Wear(10);
    public void Skin_Businessman() => Wear(11);
    public void Skin_Roadworker() => Wear(12);
    public void Skin_Waitress() => Wear(13);
    public void Skin_Firefighter() => Wear(14);
    public void Skin_Trucker() => Wear(15);
    public void Skin_Hobo() => Wear(16);
    public void Skin_Beachbabe() => Wear(17);
    public void Skin_Streetman() => Wear(18);
    public void Skin_Cheerleader() => Wear(19);
    public void Skin_Grandma() => Wear(20);
    public void Skin_Grandpa() => Wear(21);
    public void Skin_Nerd() => Wear(22);
    public void Skin_Prisoner() => Wear(23);
    public void Skin_Racer() => Wear(24);
    public void Skin_Runner() => Wear(25);
    public void Skin_Shopkeeper() => Wear(26);
    public void Skin_Tourist() => Wear(27);
    public void Skin_Luchador() => Wear(28);
    public void Skin_Hippie() => Wear(29);
    public void Skin_Emo() => Wear(30);
    public void Skin_Clown() => Wear(31);
    public void Skin_Footballer() => Wear(32);
    public void Skin_Redneck() => Wear(33);
}
