namespace DesertDrive.Engine.Rendering;

public enum LightType { Directional, Point }
