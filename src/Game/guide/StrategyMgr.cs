/*
 * Unlocks the strategy system when the player's level reaches the configured need. Init follows
 * the player's attribute changes, an initial OnStart resets the flag and checks once, each later
 * level change checks again, and Destroy drops the subscription.
 */
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.Town;

namespace Game.Guide;

/// <summary>Opens the strategy pages once the player reaches their level (and never closes them again in a login).</summary>
public class StrategyMgr : GameSystem
{
    private bool _isOpen;
    private MainPlayer? _player;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly Subscriptions _playerSubs = new();

    public StrategyMgr() => _onAttribute = OnAttributeChanged;

    public bool IsOpen => _isOpen;

    public override void Init()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        _player = gm.MainPlayer;
        _player.FollowValues(_playerSubs, _onAttribute);
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _isOpen = false;
        Check();
    }

    public override void Destroy()
    {
        _playerSubs.Clear();
        _player = null;
    }

    private void OnAttributeChanged(PlayerAttributeType type, int _)
    {
        if (type == PlayerAttributeType.Level) Check();
    }

    private void Check()
    {
        // Once open, later level changes end here, so a lower level closes nothing and the unlock
        // is not repeated.
        if (_isOpen || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        // Without the settings row the need is int.MaxValue, which in practice keeps the pages
        // shut.
        int need = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.StrategyNeedLevel ?? int.MaxValue;
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < need) return;
        _isOpen = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Strategy, true, 0);
    }
}
