/*
 * Selects the distance curve that AudioSystem.Attenuation applies to a source.
 */
namespace DesertDrive.Engine.Audio;

public enum AudioRolloff { Logarithmic, Linear }
