/*
 * Lists a camera's clear choices; Sky is the zero value.
 */
namespace DesertDrive.Engine.Rendering;

public enum CameraClear { Sky, SolidColor, DepthOnly, Nothing }
