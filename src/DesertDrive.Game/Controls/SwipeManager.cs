using System.Numerics;

namespace DesertDrive.Game.Controls;

/// <summary>The six swipe directions (and none) a one-finger swipe is sorted into.</summary>
public enum Swipe { None = 0, Up = 1, Down = 2, Left = 3, Right = 4, UpLeft = 5, UpRight = 6 }

/// <summary>
/// Sorts a one-finger swipe into a direction when the finger lifts; a short one is a tap.
/// Screen points are taken with y up, so a swipe towards the top of the screen is <see cref="Swipe.Up"/>.
/// </summary>
public sealed class SwipeManager : Component
{
    public static Swipe swipeDirection;
    internal static void ResetStatics() => swipeDirection = Swipe.None;

    public float minSwipeLength = 200f;
    public Vector2 firstPressPos, secondPressPos, currentSwipe;
    public bool StopCharacter;
    public bool itsTap;

    protected override void Update()
    {
        if (Input.TouchCount == 0)
        {
            swipeDirection = Swipe.None;
            return;
        }
        var touch = Input.GetTouch(0);
        var p = new Vector2(touch.Position.X, -touch.Position.Y);
        if (touch.Phase == TouchPhase.Began)
        {
            firstPressPos = p;
            itsTap = false;
        }
        if (touch.Phase != TouchPhase.Ended) return;
        secondPressPos = p;
        currentSwipe = secondPressPos - firstPressPos;
        if (currentSwipe.Length() < minSwipeLength)
        {
            swipeDirection = Swipe.None;
            StopCharacter = true;
            itsTap = true;
            return;
        }
        var d = Classify(currentSwipe);
        if (d is { } dir)
        {
            swipeDirection = dir;
            StopCharacter = false;
        }
    }

    /// <summary>The direction of a swipe, or null for a downward diagonal (which changes nothing).</summary>
    public static Swipe? Classify(Vector2 swipe)
    {
        float len = swipe.Length();
        var n = len > 1e-5f ? swipe / len : Vector2.Zero;
        float x = n.X, y = n.Y;
        if (y > 0f && x > -0.35f && x < 0.35f) return Swipe.Up;
        if (y < 0f && x > -0.35f && x < 0.35f) return Swipe.Down;
        if (x < 0f && y > -0.35f && y < 0.35f) return Swipe.Left;
        if (x > 0f && y > -0.35f && y < 0.35f) return Swipe.Right;
        if (y > 0f && x < 0f) return Swipe.UpLeft;
        if (y > 0f && x > 0f) return Swipe.UpRight;
        return null;
    }
}
