using Engine;

namespace Game.Core;

/// <summary>Logs when its object is shown or hidden (a debugging aid).</summary>
public sealed class EnableDisableLogger : Behaviour
{
    protected override void OnEnable() => Engine.Platform.Debug.Log("OnEnable " + Owner.Name);
    protected override void OnDisable() => Engine.Platform.Debug.Log("OnDisable " + Owner.Name);
}
