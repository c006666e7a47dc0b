
namespace DesertDrive.Engine.Storage;

/// <summary>The one type a preference key holds. The numbers are stored in the file; do not renumber.</summary>
public enum PrefType
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>
/// One stored preference. Only the field matching <see cref="Type"/> is meaningful;
/// the others are 0, 0f and "".
/// </summary>
public readonly record struct PrefEntry(string Key, PrefType Type, int IntValue, float FloatValue, string StringValue);
