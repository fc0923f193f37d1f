using Engine.Scene;
using Game.Core;

namespace Game.UI.Widgets;

/// <summary>The player's fight-power changes, as the feedback bubbles hear them.</summary>
public static class UIFeedbackEvents
{
    /// <summary>Fight power now, its last change, and the change-type flags.</summary>
    public static event Callback<float, float, int>? FightAbilityChangeEvent;

    static UIFeedbackEvents() => Runtime.WorldReset += () => FightAbilityChangeEvent = null;

    public static void RaiseFightAbilityChange(float fightAbility, float change, int changeType) =>
        FightAbilityChangeEvent?.Invoke(fightAbility, change, changeType);
}
