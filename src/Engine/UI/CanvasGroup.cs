using Engine.Animations;
using Engine.Mathx;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Opacity and interaction switches for a whole subtree; nested groups multiply. A group that does not block
/// raycasts lets taps through its subtree; a group that is not interactable keeps taps but its controls ignore them.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = MathUtil.Clamp01(value);
    }

    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
