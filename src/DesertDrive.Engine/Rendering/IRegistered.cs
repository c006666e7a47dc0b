namespace DesertDrive.Engine.Rendering;

/// <summary>A component that sits in one engine-wide list while enabled.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}
