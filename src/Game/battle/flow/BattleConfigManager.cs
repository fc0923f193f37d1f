using Game.Core;
using Game.Settings;

namespace Game.Battle.Flow;

/// <summary>
/// The battle settings that outlive a single battle; here the player's control mode, which the game settings
/// set and the battle controls and actor AI read.
/// </summary>
public sealed class BattleConfigManager : Singleton<BattleConfigManager>
{
    private ControllMode _controllMode = ControllMode.Manual;

    /// <summary>The smallest damage factor of any hit or damage over time.</summary>
    public float minDamageFactor = 0.05f;

    public event Callback<ControllMode>? ControllModeChangedEvent;

    public ControllMode ControllMode
    {
        get => _controllMode;
        set
        {
            if (_controllMode == value) return;
            _controllMode = value;
            ControllModeChangedEvent?.Invoke(value);
        }
    }
}
