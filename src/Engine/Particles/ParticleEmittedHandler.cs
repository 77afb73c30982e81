namespace Engine.Particles;

/// <summary>A particle was just born; the handler may change it.</summary>
public delegate void ParticleEmittedHandler(ParticleSystem system, ref Particle particle);
