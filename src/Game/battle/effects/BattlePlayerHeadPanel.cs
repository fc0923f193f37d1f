using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Battle.Effects;

/// <summary>
/// The name plate over another player's figure in the world-boss scene: filled from the boss service's record
/// of that player (a player it does not know leaves the plate as it was), its button opening their profile there.
/// </summary>
public sealed class BattlePlayerHeadPanel : HeadPanel
{
    private Widgets? _w;
    private long _playerId;
    private Action<GameObject>? _click;

    public UILabel? labPlayerName => _w?.PlayerName;
    public UILabel? labCharacterName => _w?.CharacterName;
    public UIWidget? vipIcon => _w?.VipIcon;
    public UIButton? checkBtn => _w?.CheckBtn;
    public UIFollowTarget? followTarget => _w?.FollowTarget;
    public long PlayerId => _playerId;

    public static BattlePlayerHeadPanel Attach(GameObject plate, Widgets widgets)
    {
        var p = plate.AddComponent<BattlePlayerHeadPanel>();
        p._w = widgets;
        // Names are players' own text: never read as colour markup.
        widgets.PlayerName.SupportEncoding = false;
        p._click = _ => p.OnCheckClicked();
        UIEventListener.Get(widgets.CheckBtn.GameObject).onClick += p._click;
        return p;
    }

    protected override void Awake1()
    {
        if (_w == null) Debugger.LogError("PlayerHeadPanel component not bind!");
    }

    protected override void Destroy1()
    {
        if (_w != null && IsAlive(_w.CheckBtn)) UIEventListener.Get(_w.CheckBtn.GameObject).onClick -= _click;
    }

    public override void SetPlayerInfo(Camp type, long playerId, CharacterSyncInfo? character, int characterId, Transform target, Vector3 targetOffset, int depth)
    {
        if (_w == null) return;
        _playerId = playerId;
        if (GameManager.RawInstance?.WorlBossMgr.GetOtherPlayerInfoById(playerId) is not { } info) return;
        _w.VipIcon.Alpha = info.VipLevel > 0 ? 1f : 0f;
        SetName(_w, info.PlayerName, info.PlayerLevel, Color.White);
        if (character != null) SetCharacterName(_w, character.CharacterId, character.StageLevel);
        Follow(_w, target, targetOffset);
        ApplyDepth(_w, depth);
    }

    public override void ReleaseFollowTarget()
    {
        if (_w != null) _w.FollowTarget.Target = null;
    }

    // Made in the boss map's own panel group: the town's is not shown there.
    public void OnCheckClicked() =>
        Flow.BattleHudPanels.OpenHere(PanelType.WorldBossSyncPlayerPanel, new Game.Social.Friends.OtherPlayerInfo.PlayerInfo(SystemType.WorldBoss, _playerId));
}
