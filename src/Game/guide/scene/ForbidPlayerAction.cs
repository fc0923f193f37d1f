using Engine.Scene;
using Game.Battle.Control;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Guide;

/// <summary>Replaces the player's forbidden actions with one of two sets (a scripted level holds the player back, then lets go).</summary>
public sealed class ForbidPlayerAction : Component
{
    public int forbiddenActions;
    public int releaseActions;

    public void Forbid() => Set(forbiddenActions);
    public void Release() => Set(releaseActions);

    private static void Set(int mask)
    {
        var controller = LevelManager.RawInstance?.MainPlayer?.GetComponent<ActorController>();
        if (controller == null)
        {
            if (Global.LOG) Debugger.Log("Player controller not found.");
            return;
        }
        controller.SetForbidenActions(mask);
    }
}
