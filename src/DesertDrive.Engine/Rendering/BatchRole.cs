namespace DesertDrive.Engine.Rendering;

/// <summary>A renderer's part in static batching: drawn always, only as a part, or only as a merged mesh.</summary>
internal enum BatchRole : byte { None, Part, Merged }
