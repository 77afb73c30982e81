using Game.Gameplay.Pimples;

namespace Game.UI;

/// <summary>The unlock offer of a pipe skin, as the win and reward screens open it: <paramref name="onReject"/> runs when it closes.</summary>
public interface IUnlockOffer
{
    void Activate(PimplePreferences? pimple, Action onReject);
}
