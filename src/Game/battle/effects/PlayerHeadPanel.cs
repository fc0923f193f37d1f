/*
 * Fills a ready-made plate with a player's level, name, hero and VIP mark, and keeps the local
 * player's plate current. Attach hands over the widgets, then binds the button and the main
 * player's events; SetPlayerInfo chooses whose data to show and starts the follow. The camp and
 * hero id it stores decide later which events redraw the plate through UpdateOwnPlayer. Camp.Enemy
 * here stands for another player, whose plate changes only when SetPlayerInfo is called again.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Battle.Effects;

/// <summary>
/// The town's name plate over an avatar: the player's level and name, the shown hero's name in its stage colour and a
/// VIP mark. The own plate (green name) follows the profile as it changes; another player's (white, with markup off,
/// since the name is their own text) has the button that opens their profile.
/// </summary>
public sealed class PlayerHeadPanel : HeadPanel
{
    public static readonly Color OwnNameColor = new(0.45f, 0.95f, 0.45f);

    private Widgets? _w;
    private long _playerId;
    private int _characterId;
    private Camp _camp;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Kept in a field so Destroy1 can take off the very delegate Bind added; a new lambda there
    /// would not match it.
    /// </summary>
    private Action<GameObject>? _click;

    public UILabel? labPlayerName => _w?.PlayerName;
    public UILabel? labCharacterName => _w?.CharacterName;
    public UIWidget? nameBack => _w?.NameBack;
    public UIWidget? vipIcon => _w?.VipIcon;
    public UIButton? checkBtn => _w?.CheckBtn;
    public UIFollowTarget? followTarget => _w?.FollowTarget;
    public long PlayerId => _playerId;
    public Camp Camp => _camp;

    /// <summary>
    /// The widgets must be set before Bind runs, since Bind does nothing without them.
    /// </summary>
    public static PlayerHeadPanel Attach(GameObject plate, Widgets widgets)
    {
        var p = plate.AddComponent<PlayerHeadPanel>();
        p._w = widgets;
        p.Bind();
        return p;
    }

    private void Bind()
    {
        if (_w == null) return;
        // Names are players' own text: never read as colour markup.
        _w.PlayerName.SupportEncoding = false;
        _click = _ => OnCheckClicked();
        UIEventListener.Get(_w.CheckBtn.GameObject).onClick += _click;
        // With no living game manager the button still works, but the plate follows no profile
        // events.
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var player = gm.MainPlayer;
        _subs.On(player.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        _subs.On(player.OnPlayerAttributeChangedEvent, OnPlayerAttributeChanged);
        _subs.On(player.OnCharacterNameChangedEvent, OnCharacterNameChanged);
    }

    protected override void Awake1()
    {
        if (_w == null) Debugger.LogError("PlayerHeadPanel component not bind!");
    }

    protected override void Destroy1()
    {
        if (GameManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        // The button is tested on its own, as it may be destroyed before this panel is.
        if (_w != null && IsAlive(_w.CheckBtn)) UIEventListener.Get(_w.CheckBtn.GameObject).onClick -= _click;
    }

    public override void SetPlayerInfo(Camp type, long playerId, CharacterSyncInfo? character, int characterId, Transform target, Vector3 targetOffset, int depth)
    {
        if (_w == null) return;
        // Stored before anything is drawn: UpdateOwnPlayer reads the hero id, and the event
        // handlers and the button read these fields later.
        _playerId = playerId;
        _characterId = characterId;
        _camp = type;
        if (type == Camp.Enemy)
        {
            var info = GameManager.RawInstance?.MainSceneMgr.GetOtherPlayerInfoById(playerId);
            // The player's info and the hero's sync data are looked at separately. When either is
            // missing, its part of the plate keeps what it showed before.
            if (info != null)
            {
                _w.VipIcon.Alpha = info.VipLevel > 0 ? 1f : 0f;
                SetName(_w, info.PlayerName, info.PlayerLevel, Color.White);
            }
            if (character != null) SetCharacterName(_w, character.CharacterId, character.StageLevel);
        }
        else UpdateOwnPlayer();
        // Shown and hidden by alpha: the follow component switches the plate's children on and off as it leaves the screen.
        _w.CheckBtn.IsEnabled = type == Camp.Enemy;
        _w.NameBack.Alpha = type == Camp.Enemy ? 1f : 0f;
        Follow(_w, target, targetOffset);
        ApplyDepth(_w, depth);
    }

    public override void ReleaseFollowTarget()
    {
        if (_w != null) _w.FollowTarget.Target = null;
    }

    private void UpdateOwnPlayer()
    {
        if (_w == null || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var info = gm.MainPlayer.PlayerInfo;
        _w.VipIcon.Alpha = info.VipLevel > 0 ? 1f : 0f;
        SetName(_w, info.PlayerName, info.PlayerLevel, OwnNameColor);
        // A hero not found among the player's own counts as stage 0.
        SetCharacterName(_w, _characterId, gm.MainPlayer.FindCharacterById(_characterId)?.Stage ?? 0);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        // The "or" joins the two patterns, not the conditions, so the camp test holds for the
        // level and the VIP level alike.
        if (_camp == Camp.Player && type is PlayerAttributeType.Level or PlayerAttributeType.VipLevel) UpdateOwnPlayer();
    }

    private void OnCharacterNameChanged(string _, string __)
    {
        if (_camp == Camp.Player) UpdateOwnPlayer();
    }

    private void OnCharacterInfoChanged(Character c, CharacterChangedType type)
    {
        // Of the hero's data the plate draws only the id and the stage, so other changes, and
        // other heroes' stage-ups, need no redraw.
        if (_camp == Camp.Player && type == CharacterChangedType.StageUp && c.CharId == _characterId) UpdateOwnPlayer();
    }

    /// <summary>
    /// SetPlayerInfo enables the button only for Camp.Enemy, so a click carries the id of the other
    /// player last set.
    /// </summary>
    public void OnCheckClicked() =>
        World.MainSceneUIManager?.OpenPanel(PanelType.OtherPlayerInfoPanel, false, new Game.Social.Friends.OtherPlayerInfo.PlayerInfo(SystemType.Character, _playerId));
}
