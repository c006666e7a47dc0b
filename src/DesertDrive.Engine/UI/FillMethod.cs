/*
 * Picks the axis along which an Image's FillAmount applies.
 */
namespace DesertDrive.Engine.UI;

public enum FillMethod { Horizontal, Vertical }
