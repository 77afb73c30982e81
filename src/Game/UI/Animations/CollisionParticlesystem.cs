using Engine;

namespace Game.UI.Animations;

/// <summary>
/// The loading screen's falling pimples: every particle that lands pushes the progress bar on, and once it passes
/// 0.85 the game scene is loaded.
/// </summary>
public sealed class CollisionParticlesystem : Behaviour
{
    public UiSlider? m_slider;
    public UiImage? m_fillImage;
    public UiImage? m_secondFillImage;
    public ParticleSystem? m_particleSystem;
    /// <summary>The scene loaded when the bar is full (the first scene of the game).</summary>
    public string m_sceneToLoad = "SampleScene";
    public bool isSucces;

    ParticleCollisionHandler? m_handler;

    protected override void OnEnable()
    {
        if (m_particleSystem == null) return;
        m_handler ??= (_, _, _) => OnParticleCollision();
        m_particleSystem.Collided += m_handler;
    }

    protected override void OnDisable()
    {
        if (m_particleSystem != null && m_handler != null) m_particleSystem.Collided -= m_handler;
    }

    public void OnParticleCollision()
    {
        if (m_slider == null) return;
        if (!isSucces)
        {
            if (m_slider.Value <= 0.85f) m_slider.Value += 0.2f * Time.DeltaTime;
            else
            {
                if (m_particleSystem != null) m_particleSystem.Transform.LocalScale /= 5f;
                isSucces = true;
                World.Scenes.LoadAsync(m_sceneToLoad);
            }
        }
        if (m_slider.Value > 0f && m_fillImage != null && !m_fillImage.Owner.ActiveSelf)
        {
            m_fillImage.Owner.SetActive(true);
            if (m_secondFillImage != null) m_secondFillImage.Owner.SetActive(true);
        }
        Debug.Log("+");
    }
}
