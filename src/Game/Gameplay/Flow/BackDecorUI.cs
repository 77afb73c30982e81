using Engine;

namespace Game.Gameplay.Flow;

/// <summary>
/// The plankton: slow particles behind the pipe drawn with the current pipe skin's pimple shape. They freeze in
/// place when a level ends, play on after a revive and start afresh with every level.
/// </summary>
public sealed class BackDecorUI : Component
{
    public ParticleSystem? particleSystemPlankton;
    ParticleMainSettings? m_main;
    /// <summary>The authored simulation speed, read when the component is created.</summary>
    public float defSimulationSpeed = 1f;
    ParticleRenderSettings? m_particleRenderSystem;

    ParticleMainSettings? Main => m_main ??= particleSystemPlankton?.Main;
    ParticleRenderSettings? RenderSystem => m_particleRenderSystem ??= particleSystemPlankton?.Renderer;

    protected override void Awake()
    {
        if (Main != null) defSimulationSpeed = Main.SimulationSpeed;
    }

    /// <summary>The particles are drawn with <paramref name="mesh"/> from now on.</summary>
    public void ChangeFon(Mesh? mesh)
    {
        var renderer = RenderSystem;
        if (renderer == null || mesh == null) return;
        renderer.Mode = ParticleRenderMode.Mesh;
        renderer.Mesh = mesh;
    }

    /// <summary>No new particles, and the live ones stay where they are.</summary>
    public void FreezePlankton()
    {
        if (particleSystemPlankton == null) return;
        particleSystemPlankton.Stop(true, ParticleStopBehavior.StopEmitting);
        Main!.SimulationSpeed = 0f;
    }

    public void PlayPlankton()
    {
        if (particleSystemPlankton == null) return;
        Main!.SimulationSpeed = defSimulationSpeed;
        particleSystemPlankton.Play();
    }

    public void ResetPlankton()
    {
        if (particleSystemPlankton == null) return;
        Main!.SimulationSpeed = defSimulationSpeed;
        particleSystemPlankton.Clear();
        particleSystemPlankton.Play();
    }
}
