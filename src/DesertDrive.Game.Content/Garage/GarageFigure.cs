/*
 * Supplies the menu driver's animator with its states, each a function that writes joint values
 * into a FigurePose for a time t. AddStates ties the state names of animBikerMenu to these
 * functions, with the first idle taken from the stock Figure. The local poses call Stand first for
 * breathing and stance, then set their own joints. No state is kept between calls, so a pose
 * depends only on t.
 */
using static DesertDrive.Engine.Rendering.Figure;

namespace DesertDrive.Game.Content.Garage;

/// <summary>The garage driver's idles and the salute, as poses of the stock figure.</summary>
internal static class GarageFigure
{
    public static void AddStates(Animator anim)
    {
        anim.AddState(animBikerMenu.Idle, Figure.Idle, 3f);
        anim.AddState(animBikerMenu.CrossedArms, CrossedArms, 4f);
        anim.AddState(animBikerMenu.CheckWatch, CheckWatch, 2.5f);
        anim.AddState(animBikerMenu.CrossArmsHigh, CrossArmsHigh, 4f);
        anim.AddState(animBikerMenu.Salute, Salute, 2f);
        anim.AddState(animBikerMenu.IdleAfterWatch, IdleAfterWatch, 3f);
    }

    /// <summary>
    /// A sine between -1 and 1 that starts at 0 and repeats after one period. With the default 3.5
    /// it peaks at t = 0.875. The period must not be zero.
    /// </summary>
    private static float Breath(float t, float period = 3.5f) => MathF.Sin(t / period * MathF.Tau);

    private static void Stand(float t, FigurePose p)
    {
        float b = Breath(t);
        p.Set(Spine, 1.5f * b);
        p.Set(LeftUpperLeg, 0f, 0f, -3f);
        p.Set(RightUpperLeg, 0f, 0f, 3f);
        p.RootOffset = new System.Numerics.Vector3(0f, 0.004f * b, 0f);
    }

    // forearms folded across the chest
    private static void CrossedArms(float t, FigurePose p)
    {
        Stand(t, p);
        p.Set(LeftUpperArm, -25f, 0f, -8f);
        p.Set(RightUpperArm, -25f, 0f, 8f);
        p.Set(LeftLowerArm, -95f, 68f, 0f);
        p.Set(RightLowerArm, -95f, -68f, 0f);
        // Two periods, 4 and 8, keep the nod and the turn out of step; the combined movement
        // repeats after 8.
        p.Set(Head, 2f * Breath(t, 4f), 6f * Breath(t, 8f), 0f);
    }

    private static void CheckWatch(float t, FigurePose p)
    {
        Stand(t, p);
        p.Set(LeftUpperArm, -45f, 0f, -6f);
        p.Set(LeftLowerArm, -80f, 62f, 0f);
        p.Set(RightUpperArm, 0f, 0f, 6f);
        p.Set(Head, 24f, 12f, 0f);
    }

    private static void CrossArmsHigh(float t, FigurePose p)
    {
        Stand(t, p);
        p.Set(LeftUpperArm, -62f, 0f, -10f);
        p.Set(RightUpperArm, -62f, 0f, 10f);
        p.Set(LeftLowerArm, -70f, 80f, 0f);
        p.Set(RightLowerArm, -70f, -80f, 0f);
        p.Set(Head, -6f, 0f, 0f);
    }

    private static void Salute(float t, FigurePose p)
    {
        Stand(t, p);
        p.Set(RightUpperArm, -35f, 0f, 105f);
        p.Set(RightLowerArm, 0f, 0f, 115f);
        p.Set(LeftUpperArm, 0f, 0f, -5f);
        // Stand has already set the spine, so this has to come after it for the salute's value to
        // be the later one.
        p.Set(Spine, -3f);
    }

    private static void IdleAfterWatch(float t, FigurePose p)
    {
        Stand(t, p);
        p.Set(LeftUpperArm, 0f, 0f, -6f);
        p.Set(RightUpperArm, 0f, 0f, 6f);
        p.Set(Head, 8f, -10f * Breath(t, 6f), 0f);
    }
}
