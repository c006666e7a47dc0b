namespace DesertDrive.Engine.Storage;

/// <summary>
/// One stored preference. Only the field matching <see cref="Type"/> is meaningful;
/// the others are 0, 0f and "".
/// </summary>
public readonly record struct PrefEntry(string Key, PrefType Type, int IntValue, float FloatValue, string StringValue);
