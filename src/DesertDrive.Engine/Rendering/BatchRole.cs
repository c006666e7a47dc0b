namespace DesertDrive.Engine.Rendering;

/// <summary>
/// A renderer's part in static batching: drawn always, only as a part, only as a merged mesh, or
/// (a merged mesh whose parts changed since) never again, its parts drawn in its place.
/// </summary>
internal enum BatchRole : byte { None, Part, Merged, Broken }
