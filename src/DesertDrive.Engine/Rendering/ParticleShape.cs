/*
 * Selects the shape of an emitter's particles; ParticleEmitter starts with Billboard.
 */
namespace DesertDrive.Engine.Rendering;

public enum ParticleShape { Billboard, Box }
