/*
 * Re-places environment objects and traffic cars after a world shift, in three passes that each
 * walk the active scene's object list and call the reset method of one component type.
 * FloatingOrigin.Check runs the passes through Instance once it has moved the car, and skips them
 * when there is no live instance.
 */
namespace DesertDrive.Game.Road;

/// <summary>Finds everything a world shift has to re-place.</summary>
public sealed class instantFinder : Component
{
    public static instantFinder? Instance;
    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    public void StartFind()
    {
        var objs = SceneManager.ActiveScene.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var go = objs[i];
            // An object that is inactive during the shift is passed over, so this pass leaves its
            // position as it was.
            if (!go.ActiveInHierarchy) continue;
            var d = go.GetComponent<destroyBuildings>();
            if (d is not null) d.ResetPos_FloatingPrecision();
        }
    }

    public void StartFind_Cars()
    {
        var objs = SceneManager.ActiveScene.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var go = objs[i];
            if (!go.ActiveInHierarchy) continue;
            var m = go.GetComponent<MoveObject>();
            if (m is not null) m.ResetPos_FloatingPrecision_Cars();
        }
    }

    public void StartFind_Buildings_Alpha()
    {
        var objs = SceneManager.ActiveScene.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var go = objs[i];
            if (!go.ActiveInHierarchy) continue;
            var a = go.GetComponent<destroyBuildingsAlpha>();
            if (a is not null) a.ResetPos_FloatingPrecision();
        }
    }
}
