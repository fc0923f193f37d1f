using Engine.Scene;
using Game.Core;

namespace Game.UI.Widgets;

/// <summary>
/// Account events the feedback bubbles listen to, raised by their owners: the player profile after a
/// fight-power change, the exchange feature after an exchange.
/// </summary>
public static class UIFeedbackEvents
{
    /// <summary>Fight power now, its last change, and the change-type flags.</summary>
    public static event Callback<float, float, int>? FightAbilityChangeEvent;
    /// <summary>Exchange kind, count gained and the multiplier.</summary>
    public static event Callback<ExchangeType, int, int>? ExchangeResultEvent;

    static UIFeedbackEvents() => Runtime.WorldReset += () => { FightAbilityChangeEvent = null; ExchangeResultEvent = null; };

    public static void RaiseFightAbilityChange(float fightAbility, float change, int changeType) =>
        FightAbilityChangeEvent?.Invoke(fightAbility, change, changeType);

    public static void RaiseExchangeResult(ExchangeType type, int count, int ratio) => ExchangeResultEvent?.Invoke(type, count, ratio);
}
