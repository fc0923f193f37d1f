using Game.Core;
using Game.Player;

namespace Game.Battle.Skills;

/// <summary>Account-wide timed buffs: the sums every character adds to its final attributes.</summary>
public class GlobalBuffManager : GameSystem
{
    /// <summary>The account-wide buffs that are not time-limited.</summary>
    public CharacterAttributes GlobalBuffAttributes { get; } = new();
    /// <summary>The time-limited account-wide buffs; battles add them on top of the final attributes.</summary>
    public CharacterAttributes TemporaryGlobalBuffAttributes { get; } = new();
    /// <summary>Mana and stamina behaviour of the account-wide buffs.</summary>
    public CharacterAttributesExtras GlobalAttributesExtras { get; } = new();

    /// <summary>(update type, time-limited): raised after an account-wide buff changed and the sums were rebuilt.</summary>
    public CallbackEvent<GlobalBuffUpdateType, bool> OnGlobalBuffChangedEvent = new();

    /// <summary>Tells every listener that the sums were rebuilt.</summary>
    public void RaiseGlobalBuffChanged(GlobalBuffUpdateType type, bool isTimeLimited) => OnGlobalBuffChangedEvent.Raise(type, isTimeLimited);
}
