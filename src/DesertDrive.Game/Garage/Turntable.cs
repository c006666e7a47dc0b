using System.Numerics;

#pragma warning disable CS8981 // the game's own lower-case class names

namespace DesertDrive.Game.Garage;

/// <summary>
/// A turntable that spins by itself and follows a drag: per frame, not scaled by frame time,
/// so the idle spin and the drag feel the same at any frame rate the menu runs at.
/// </summary>
public abstract class Turntable : Component
{
    public float sensitivity = 0.4f;
    public Vector3 mouseReference, mouseOffset, rotation;

    protected override void Start() => rotation = Vector3.Zero;

    protected override void Update()
    {
        if (Input.PointerPressed) mouseReference = PointerUp();
        if (!Input.PointerHeld)
        {
            Transform.Rotate(0f, sensitivity, 0f);
            return;
        }
        var p = PointerUp();
        mouseOffset = p - mouseReference;
        rotation.Y = -(mouseOffset.X + mouseOffset.Y) * sensitivity;
        Transform.Rotate(rotation.X, rotation.Y, rotation.Z);
        mouseReference = p;
    }

    // window pixels count y downwards; a drag upwards must turn the same way as one to the right
    private static Vector3 PointerUp()
    {
        var p = Input.PointerPosition;
        return new Vector3(p.X, -p.Y, 0f);
    }
}

/// <summary>The car's turntable.</summary>
public sealed class rotateCar : Turntable { }

/// <summary>The driver figure's turntable in the skins panel.</summary>
public sealed class rotateSkins : Turntable { }
