using System.Numerics;

namespace DesertDrive.Engine.Hosting;

/// <summary>One timed action of a run script.</summary>
public readonly record struct ScriptAction(int Line, double Time, string Verb, string Arg, Vector2 Point, bool Down);
