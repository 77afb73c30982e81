using Engine;

namespace Desktop.Showcase;

/// <summary>Fills the panel's bar and ring with the blade's way down the pipe.</summary>
public sealed class ShowcaseProgress : Component
{
    readonly BladeMotion blade;
    readonly UiImage bar, ring;

    public ShowcaseProgress(BladeMotion blade, UiImage bar, UiImage ring)
    {
        this.blade = blade;
        this.bar = bar;
        this.ring = ring;
    }

    protected override void LateUpdate()
    {
        bar.FillAmount = blade.Progress;
        ring.FillAmount = blade.Progress;
    }
}
