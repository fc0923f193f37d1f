using Engine.Scene;
using Game.Core;
using Game.Town;

namespace Game.Modes.Escort;

/// <summary>The marker over the player's own cart on the road; the road attaches it to the cart's actor.</summary>
public sealed class EscortFollow : Component
{
    public UIFollowTarget? followTarget;

    protected override void Awake()
    {
        if (followTarget == null && Global.DEBUG) Debugger.LogError("EscortFollow component not bind");
    }

    /// <summary>Attaches the marker to an actor and shows it; with none it detaches and hides.</summary>
    public void SetActor(Transform? actor)
    {
        if (followTarget == null) return;
        if (actor != null)
        {
            followTarget.GameObject.SetActive(true);
            followTarget.Target = actor;
            return;
        }
        followTarget.Target = null;
        followTarget.GameObject.SetActive(false);
    }
}
