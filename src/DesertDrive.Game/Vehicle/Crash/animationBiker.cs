namespace DesertDrive.Game.Vehicle.Crash;

/// <summary>Starts a driver figure's animation when it starts.</summary>
public sealed class animationBiker : Component
{
    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        anim?.SetTrigger("NewState");
    }
}
