using Engine.Scene;
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Hud;

/// <summary>A hold button of the manual controls: defend or the normal attack, for as long as it is held.</summary>
public sealed class JoyStickControlButton : Component
{
    public PlayerActionType actionType = PlayerActionType.Attack;
    public JoyStickController? controller;

    protected override void Awake()
    {
        if (controller == null && Global.DEBUG) Debugger.LogWarning("JoyStickControllButton bind error");
    }

    private void OnPress(bool isPressed)
    {
        if (controller == null) return;
        if (actionType == PlayerActionType.Defend) controller.Defend(isPressed);
        else if (actionType == PlayerActionType.Attack) controller.ButtonAttack(isPressed);
    }
}
