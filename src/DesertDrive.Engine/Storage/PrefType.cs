namespace DesertDrive.Engine.Storage;

/// <summary>The one type a preference key holds. The numbers are stored in the file; do not renumber.</summary>
public enum PrefType
{
    Int = 0,
    Float = 1,
    String = 2,
}
