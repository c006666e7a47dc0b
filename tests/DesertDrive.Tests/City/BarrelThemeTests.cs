/*
 * Hits barrels in a loaded City and checks what each theme does to light, fog, camera, caption,
 * log and the police chase. Most tests call Hit directly on the first barrel of a theme; one
 * drives the car into a barrel to cover the collision path. The results are read from the global
 * RenderSettings and CityState and from scene objects found by name. Values that a later barrel
 * must restore, such as the ambient light, are captured after LoadCity and before the first hit.
 */
using System.Numerics;
using DesertDrive.Engine.UI;
using Xunit;

namespace DesertDrive.Tests.City;

/// <summary>The barrels: each theme's world change, caption and label, the defaults first, and one act per barrel.</summary>
public sealed class BarrelThemeTests : CityTest
{
    /// <summary>
    /// Needs a loaded City and throws when no barrel has the theme.
    /// </summary>
    private static barrelObj First(BarrelTheme theme) => barrelObj.All.First(b => b.Theme == theme);
    /// <summary>
    /// Like the two lookups below, this searches the scene on each use, so it cannot hold on to an
    /// object from an earlier load.
    /// </summary>
    private static Text Caption => Obj(CityNames.BarrelCaption).GetComponentInChildren<Text>(true)!;
    private static Camera MainCam => GameObject.Find(VehicleNames.MainCamera)!.GetComponent<Camera>()!;
    private static Light Sun => GameObject.Find(CityNames.Sun)!.GetComponent<Light>()!;

    /// <summary>
    /// Theme, expected caption and expected log label. A null caption means that none may appear; a
    /// null label only skips the label check.
    /// </summary>
    public static TheoryData<BarrelTheme, string?, string?> Captions => new()
    {
        { BarrelTheme.Night, CityTexts.Night, "KDX - Barrel Night" },
        { BarrelTheme.Red, CityTexts.Bloody, "KDX - Barrel Bloody" },
        { BarrelTheme.Party, CityTexts.Party, "KDX - Barrel Party On" },
        { BarrelTheme.Fog, CityTexts.Foggy, "KDX - Barrel Foggy" },
        { BarrelTheme.Police, CityTexts.Busted, "KDX - Barrel Police" },
        { BarrelTheme.Police2, CityTexts.Busted, "KDX - Barrel Police2" },
        { BarrelTheme.RoofParty, CityTexts.RoofParty, "KDX - Barrel Roof Party" },
        { BarrelTheme.Collapse, null, "KDX - Barrel Skyscraper Destroy" },
        { BarrelTheme.Fire, null, "KDX - Barrel Buildings Fire" },
        { BarrelTheme.None, null, null },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void Each_theme_shows_its_caption_and_logs_its_label_once(BarrelTheme theme, string? caption, string? label)
    {
        LoadCity();
        var b = First(theme);
        b.Hit();
        // The second hit must change nothing: the count of acted barrels stays 1 and the label is
        // logged a single time.
        b.Hit();
        Assert.True(b.once);
        Assert.Equal(1, CityState.BarrelsActed);
        if (label is not null) Assert.Equal(1, Labels.Count(l => l == label));
        var row = BarrelThemes.Of(theme);
        if (caption is null)
        {
            Assert.False(Shown(CityNames.BarrelCaption));
            return;
        }
        Assert.True(Shown(CityNames.BarrelCaption));
        Assert.Equal(LocalizationManager.T(caption), Caption.Value);
        Assert.Equal(row.CaptionColour, Caption.Color);
        // The caption goes away by itself; 2.05 s of game time is enough for that.
        RunSeconds(2.05f);
        Assert.False(Shown(CityNames.BarrelCaption));
    }

    [Fact]
    public void The_police_and_rooftop_yellow_is_the_eight_bit_colour()
    {
        var y = BarrelThemes.Yellow;
        // The channels are floats from 0 to 1, so they are scaled by 255 and rounded before the
        // comparison; 4, for example, is stored as about 0.0157.
        Assert.Equal((255, 235, 4), ((int)MathF.Round(y.R * 255f), (int)MathF.Round(y.G * 255f), (int)MathF.Round(y.B * 255f)));
    }

    [Fact]
    public void Night_then_fog_turns_the_sun_back_on_before_the_grey_fog()
    {
        LoadCity();
        // Taken before any barrel acts: fog has to bring back exactly this light after night has
        // changed the scene.
        var ambient = RenderSettings.AmbientLight;
        First(BarrelTheme.Night).Hit();
        Assert.False(Sun.Enabled);
        Assert.Equal(CameraClear.SolidColor, MainCam.ClearFlags);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), MainCam.BackgroundColor);
        Assert.Equal("night", CityState.Theme);
        // Themes do not pile up. Fog follows night directly here, so the sun can only be on again
        // if the fog barrel undoes the night first.
        First(BarrelTheme.Fog).Hit();
        Assert.True(Sun.Enabled);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f, 1f), MainCam.BackgroundColor);
        Assert.Equal(barrelObj.FoggyEnd, RenderSettings.FogEndDistance);
        Assert.Equal(ambient, RenderSettings.AmbientLight);
        Assert.Equal("fog", CityState.Theme);
    }

    [Fact]
    public void Red_and_party_change_the_light_and_a_plain_barrel_brings_the_day_back()
    {
        LoadCity();
        var ambient = RenderSettings.AmbientLight;
        // The scene's own fog distance, kept because the fog barrel overwrites it and the plain
        // barrel must restore it.
        float fogEnd = RenderSettings.FogEndDistance;
        First(BarrelTheme.Red).Hit();
        Assert.Equal(new Color(1f, 0f, 0f, 1f), RenderSettings.AmbientLight);
        First(BarrelTheme.Party).Hit();
        Assert.Equal(new Color(0.227f, 0.227f, 0.227f, 1f), RenderSettings.AmbientLight);
        Assert.True(Shown(CityNames.Chicks));
        Assert.False(Sun.Enabled);
        // Fog comes last before the plain barrel, so the return to day has to undo the fog
        // distance and the camera's clear mode as well as the light.
        First(BarrelTheme.Fog).Hit();
        First(BarrelTheme.None).Hit();
        Assert.Equal(ambient, RenderSettings.AmbientLight);
        Assert.True(Sun.Enabled);
        Assert.False(Shown(CityNames.Chicks));
        Assert.Equal(CameraClear.Sky, MainCam.ClearFlags);
        Assert.Equal(fogEnd, RenderSettings.FogEndDistance);
        Assert.Equal("day", CityState.Theme);
    }

    [Fact]
    public void A_barrel_without_its_sound_or_effect_does_nothing_but_a_police_barrel_still_acts()
    {
        LoadCity();
        var night = First(BarrelTheme.Night);
        // Without its explosion sound the barrel is not even marked as used, and the sun stays on.
        night.explosion = null;
        night.Hit();
        Assert.False(night.once);
        Assert.True(Sun.Enabled);
        var police = First(BarrelTheme.Police);
        // A police barrel lacks both sound and effect here and still acts, so the check that stops
        // other themes must not come before the police branch.
        police.explosion = null;
        police.exploParticle = null;
        police.Hit();
        Assert.True(police.once);
        Assert.Contains("police wreck", CityState.Events);
    }

    [Fact]
    public void An_exploded_barrel_switches_itself_off_after_a_second_and_its_blast_stays()
    {
        LoadCity();
        var b = First(BarrelTheme.None);
        b.Hit();
        Assert.True(b.exploParticle!.ActiveSelf);
        // 0.9 s and then 1.1 s after the hit enclose the one second after which the barrel goes.
        RunSeconds(0.9f);
        Assert.True(b.GameObject.ActiveSelf);
        RunSeconds(0.2f);
        Assert.False(b.GameObject.ActiveSelf);
        // The blast must outlive the barrel, so switching the barrel off must not make the effect
        // inactive too.
        Assert.True(b.exploParticle.ActiveSelf);
    }

    [Fact]
    public void The_car_driving_into_a_barrel_sets_it_off()
    {
        LoadCity();
        var b = First(BarrelTheme.Night);
        var t = Car.Transform;
        var at = b.Transform.Position;
        // Starts 12 m short of the barrel on X and keeps the car's own height. A yaw of 90 degrees
        // faces it along +X, and at 14 m/s the gap would take about 0.86 s, so 2 s leaves room for
        // losing speed.
        t.Position = new Vector3(at.X - 12f, t.Position.Y, at.Z);
        t.Rotation = MathX.Euler(0f, 90f, 0f);
        Car.myRigidbody!.Velocity = new Vector3(14f, 0f, 0f);
        RunSeconds(2f);
        Assert.True(b.once);
        Assert.Equal("night", CityState.Theme);
    }

    [Fact]
    public void A_police_barrel_stops_both_followers_at_once_and_brings_out_the_crowd()
    {
        LoadCity();
        RunSeconds(2f);
        var chase = policeChase.Instance!;
        var police = chase.policeCar!.Transform;
        var bus = chase.busCar!.Transform;
        // Proves that the police car moves before the hit; without this, the standstill checked
        // later would mean nothing.
        var p0 = police.Position;
        RunSeconds(0.5f);
        Assert.NotEqual(p0, police.Position); // they were moving
        First(BarrelTheme.Police).Hit();
        // Read right after Hit with no frame in between, so even one more step of either follower
        // would break the exact comparison below.
        var p = police.Position;
        var q = bus.Position;
        RunSeconds(2f);
        Assert.Equal(p, police.Position);
        Assert.Equal(q, bus.Position);
        Assert.False(chase.policeCar.GetComponent<CarPath>()!.Enabled);
        Assert.False(chase.busCar.GetComponent<CarPath>()!.Enabled);
        Assert.True(chase.peopleChase!.ActiveInHierarchy);
        Assert.False(chase.radarringOff!.ActiveSelf);
        Assert.False(chase.people1!.ActiveSelf || chase.people2!.ActiveSelf || chase.people3!.ActiveSelf);
        Assert.True(chase.fireExplosions!.ActiveSelf);
        // Each material slot has to hold the same shared wreck material, not just the first one.
        Assert.All(chase.rend!.SharedMaterials, m => Assert.Same(chase.carBodyMatDestroyed, m));
        // the other chase drives on
        var other = policeChase2.Instance!.policeCar2!.Transform;
        var o = other.Position;
        RunSeconds(0.5f);
        Assert.NotEqual(o, other.Position);
    }
}
