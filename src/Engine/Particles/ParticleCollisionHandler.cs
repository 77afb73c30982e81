using Engine.Scenes;

namespace Engine.Particles;

/// <summary>
/// A particle hit a collision plane. <paramref name="particleIndex"/> is valid during the call
/// (read it with <see cref="ParticleSystem.Live"/>); <paramref name="plane"/> is the plane's object.
/// </summary>
public delegate void ParticleCollisionHandler(ParticleSystem system, int particleIndex, SceneObject plane);
