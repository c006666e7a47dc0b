/*
 * Primitive.MeshOf turns these values into meshes, with Quad as its fallback.
 */
namespace DesertDrive.Engine.Rendering;

public enum PrimitiveType { Box, Cylinder, Sphere, Plane, Quad }
