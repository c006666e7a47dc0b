using DesertDrive.Engine;

namespace DesertDrive.Game;

public sealed partial class Manager : Component
{
    public static Manager? Instance;
}
