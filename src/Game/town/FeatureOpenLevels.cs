using Game.Core;
using Game.Player;

namespace Game.Town;

/// <summary>
/// Reports features open by the player's level, for the features whose own managers are not built yet and the town
/// tiles that declare their opening level (each manager reports its feature itself once it lands; a repeated report
/// changes nothing).
/// </summary>
public sealed class FeatureOpenLevels
{
    /// <summary>Opening levels of the town's features that have no settings row of their own yet.</summary>
    public static readonly IReadOnlyList<(SystemType Type, int Level)> Defaults =
    [
        (SystemType.Levels, 1), (SystemType.Shop, 1), (SystemType.Recharge, 1), (SystemType.Vip, 1), (SystemType.Exchange, 1),
        (SystemType.MemoryRoad, 25),
        (SystemType.Escort, 28), (SystemType.TopArena, 30), (SystemType.GangBattle, 32), (SystemType.Warriors, 35),
    ];

    private readonly SystemUnlockMgr _unlock;
    private MainPlayer? _player;
    private Callback? _onInfo;
    private Callback<PlayerAttributeType, int>? _onAttr;

    public FeatureOpenLevels(SystemUnlockMgr unlock) => _unlock = unlock;

    public void Attach(MainPlayer player)
    {
        Detach();
        _player = player;
        _onInfo = Report;
        _onAttr = (t, _) => { if (t == PlayerAttributeType.Level) Report(); };
        player.OnPlayerInfoReceivedEvent += _onInfo;
        player.OnPlayerAttributeChangedEvent += _onAttr;
    }

    public void Detach()
    {
        if (_player == null) return;
        _player.OnPlayerInfoReceivedEvent -= _onInfo;
        _player.OnPlayerAttributeChangedEvent -= _onAttr;
        _player = null;
    }

    public void Report()
    {
        int level = _player?.PlayerInfo.PlayerLevel ?? 0;
        if (level <= 0) return;
        foreach (var (type, need) in SystemUnlockMgr.OpeningLevels().Concat(SystemUnlockMgr.UnnamedOpeningLevels()).Concat(Defaults).Concat(TownTiles.OpenLevels))
            if (need > 0 && level >= need) _unlock.UpdateSystemUnlockState(type, true);
    }
}
