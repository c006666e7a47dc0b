namespace DesertDrive.Engine.Rendering;

public enum IKGoal { LeftHand, RightHand, LeftFoot, RightFoot }
