using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>A traffic car (or a standing road object) on the desert road.</summary>
public sealed partial class MoveObject : Component
{
}
