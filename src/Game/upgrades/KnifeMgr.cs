/*
 * Holds the client's copy of the sword's state and turns it into requests, events and a bonus. The
 * server's info message drives it: it opens the system, sets the row, rebuilds the skin list,
 * restarts the skin timer and then raises the events the screens listen to. Upgrade and skin calls
 * check locally and send a request without changing state. A successful upgrade reply moves the
 * row one step, while skin states wait for the next info message. Row position and the browsed
 * stage are kept through Track, and the skin list keeps the order of the skin table.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Upgrades;

/// <summary>
/// The sword: a player-wide track of stages and stars raised with items (the server confirms every step), whose
/// current row's bonus every character adds, and the sword skins, each locked, owned or in use, permanent or timed.
/// </summary>
public partial class KnifeMgr : StageStarMgr<KnifeConfig>
{
    public enum TimeMode { TimeBond = 0, Permanent = 1 }

    /// <summary>One skin of the player's list, with the game-clock time at which a timed one runs out.</summary>
    public sealed class PlayerKnifeSkinInfo
    {
        private int _id;
        private KnifeSkinState _state;
        /// <summary>
        /// The moment of expiry on the clock that Now reads. The time left is derived from it, so
        /// late or missed ticks add no drift: 30 seconds received at 100 store 130, and a tick at
        /// 112 gives 18.
        /// </summary>
        private float _overTime;
        private float _overTimeLeft;
        private TimeMode _knifeTimeMode;

        public int Id => _id;
        public KnifeSkinState State => _state;
        public TimeMode TimeMode => _knifeTimeMode;

        public float OverTimeLeft
        {
            get => _overTimeLeft;
            set => _overTimeLeft = value;
        }

        /// <summary>-1 seconds makes the skin permanent (its previous times stay); any other value, 0 included, makes it timed.</summary>
        public void UpdateInfo(int skinId, KnifeSkinState skinState, float leftTime)
        {
            _id = skinId;
            _state = skinState;
            // Only exactly -1 means permanent. Another negative value makes the skin timed and
            // already past its end; the next UpdateLeftTime raises the time left to 0.
            _knifeTimeMode = leftTime == -1f ? TimeMode.Permanent : TimeMode.TimeBond;
            if (leftTime == -1f) return;
            _overTime = Now + leftTime;
            _overTimeLeft = leftTime;
        }

        /// <summary>
        /// Recomputes the time left from the stored end instead of counting down. Locked and
        /// permanent skins are skipped and keep their old number, so OverTimeLeft has a meaning
        /// only for an owned, timed skin.
        /// </summary>
        public void UpdateLeftTime()
        {
            if (_state == KnifeSkinState.DeActivated || _knifeTimeMode == TimeMode.Permanent) return;
            _overTimeLeft = MathF.Max(0f, _overTime - Now);
        }
    }

    /// <summary>
    /// Seconds between repeated time-out reports: the pause starts here and doubles up to the
    /// maximum, giving 5, 10, 20, 40, 80, 120 and then 120 from there on.
    /// </summary>
    public const float TIME_OUT_RETRY_FIRST = 5f;
    public const float TIME_OUT_RETRY_MAX = 120f;

    public CallbackEvent AttributesChangedEvent = new();
    public CallbackEvent InitEvent = new();
    public CallbackEvent<KnifeChangeType> OnKnifeChangeEvent = new();
    public CallbackEvent TickEvent = new();
    public CallbackEvent CanKnifeUpgradeStateChangedEvent = new();
    public CallbackEvent KnifeSkinStagechangeEvent = new();

    private readonly List<KnifeSkinConfigInfo> knifeSkinConfigList = [];
    /// <summary>
    /// Id of the skin that the last info message showed in the Using state, or 0 when none was.
    /// </summary>
    private int _curKnifeSkinId;
    private int _percentValue;
    private TimerEvent? _timer;
    /// <summary>
    /// Result of the last upgrade check, kept so that the changed event goes out only when the
    /// answer flips.
    /// </summary>
    private bool _canUpgrade;
    private readonly List<PlayerKnifeSkinInfo> _skinList = [];
    // Time-out reports sent per skin and when the next may go: a report the server does not act on backs off.
    private readonly Dictionary<int, (float NextAt, float Pause)> _timeOutSent = [];
    private readonly Subscriptions _subs = new();

    /// <summary>
    /// The notice gets a function over _canUpgrade, so it reads the current value at each call. The
    /// publishing and the forwarding handler both outlive a login and are undone in Destroy.
    /// </summary>
    public KnifeMgr() : base(() => Table, Global.KNIFE_CACHE)
    {
        N.KnifeMgr.CanUpgrade.Publish(() => _canUpgrade);
        CanKnifeUpgradeStateChangedEvent.Add(RaiseUpgradeNotice);
    }

    private static void RaiseUpgradeNotice() => N.KnifeMgr.CanKnifeUpgradeStateChangedEvent.Raise();

    /// <summary>
    /// Falls back to 0 when there is no time manager.
    /// </summary>
    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    private static KnifeConfigs? Table => ConfigManager.RawInstance?.KnifeConfig;

    // ---- position ----

    public int CurKnifeId
    {
        get => Track.CurId;
        set => Track.CurId = value;
    }

    public static int MaxStage => ConfigManager.RawInstance?.KnifeConfig.MaxStage ?? 0;

    public bool CanUpgrade => _canUpgrade;

    /// <summary>
    /// The warning does not stop the call: 0 is still returned, both before the first info message
    /// and when no skin is in use.
    /// </summary>
    public int CurKnifeSkinId
    {
        get
        {
            if (_curKnifeSkinId == 0) Debugger.LogWarning("_curKnifeSkinId not init");
            return _curKnifeSkinId;
        }
    }

    /// <summary>The display id of the player's sword (skin × 10000 + stage); 0 while the sword is closed.</summary>
    public int KnifeId => IsSystemOpen ? _curKnifeSkinId * 10000 + CurStage : 0;

    public int PercentValue => _percentValue;
    /// <summary>The running one-second skin timer, or none.</summary>
    public TimerEvent? SkinTimer => _timer;
    public IReadOnlyList<PlayerKnifeSkinInfo> SkinList => _skinList;
    public IReadOnlyList<KnifeSkinConfigInfo> KnifeSkinConfigList => knifeSkinConfigList;

    public static KnifeConfig? GetknifeConfig(int id) => ConfigManager.RawInstance?.KnifeConfig.FindConfigById(id);
    public static KnifeConfig? FindSoulSuppressConfig(int id) => GetknifeConfig(id);
    public static KnifeSkinConfig? GetKnifeSkinConfig(int id) => ConfigManager.RawInstance?.KnifeSkinConfig.FindConfigById(id);

    /// <summary>The fight power an attribute record is worth, with the global fight-ability weights (mana does not count).</summary>
    public static float GetSoulPressFightPower(CharacterAttributesMin a)
    {
        // The weights come from row 1 of the global settings; without it the power is 0.
        var w = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.FightAbilityFactor;
        if (w == null) return 0f;
        // Crit only scales the attack term. With all weights 1, attack 100, crit 0.5 and the rest
        // 0, the result is 0.02 × 100 × 1.5 = 3.
        return 0.02f * (w.sta * a.sta + w.hp * a.hp + w.atk * a.atk * (w.crit * a.crit + 1f) + w.def * a.def);
    }

    /// <summary>The row after <paramref name="id"/>: the next star, else star 0 of the next stage; the last row is its own next.</summary>
    public KnifeConfig? GetNextLevelSoulPressConfig(int id) => Track.Next(id);

    public int GetNextLevelId(int id) => GetNextLevelSoulPressConfig(id)?.Id ?? 0;

    /// <summary>
    /// The first failed check decides the answer, so a closed system reports NotOpen even if items
    /// are missing too. KnifePanel offers its hint for ItemNotEnough only, which makes this order
    /// visible to the player.
    /// </summary>
    public KnifeUpResult CanUpgradeKnife()
    {
        if (!IsSystemOpen) return KnifeUpResult.NotOpen;
        if (IsMaxLevel) return KnifeUpResult.MaxLevel;
        var row = GetknifeConfig(CurKnifeId);
        if (row == null) return KnifeUpResult.InvalidConfig;
        return StageStarTrack<KnifeConfig>.HasItems(row) ? KnifeUpResult.Success : KnifeUpResult.ItemNotEnough;
    }

    /// <summary>
    /// Success means that the request was sent, not that the sword has risen. CurKnifeId moves in
    /// OnResKnifeUpgradeMsg, and no items are taken here.
    /// </summary>
    public KnifeUpResult UpgradeKnife()
    {
        var result = CanUpgradeKnife();
        if (result == KnifeUpResult.Success) ReqUpgradeKnife();
        return result;
    }

    public void ReqUpgradeKnife() => World.VantorNetWork.SendMessage(new ReqKnifeUpgradeMessage());

    /// <summary>
    /// The meaning of dateNum depends on the type: a change of skin sends 0, a purchase sends the
    /// item id of the chosen option.
    /// </summary>
    public void ReqKnifeSkin(int skinId, int dateNum, KnifeSkinType type) =>
        World.VantorNetWork.SendMessage(new ReqKnifeSkinMessage { Skinid = skinId, DateNum = dateNum, Type = (int)type });

    public void ReqKnifeTimeOut(int skinId) => World.VantorNetWork.SendMessage(new ReqKnifeTimeOutMessage { SkinId = skinId });

    // ---- skins ----

    public PlayerKnifeSkinInfo? GetSkin(int id)
    {
        foreach (var s in _skinList)
            if (s.Id == id) return s;
        Debugger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can't find PlayerKnifeSkinInfo:{0} in _skinList", id));
        return null;
    }

    /// <summary>
    /// True for the Activated state only. Unlike GetSkin it stays silent about an unknown id.
    /// </summary>
    public bool IsSkinActive(int id) => _skinList.Exists(s => s.Id == id && s.State == KnifeSkinState.Activated);

    public KnifeSkinChangeResult ChangeKnifeSkin(int skinId)
    {
        if (!IsSkinActive(skinId)) return KnifeSkinChangeResult.NotActivated;
        if (skinId == _curKnifeSkinId) return KnifeSkinChangeResult.Using;
        // _curKnifeSkinId stays as it is until an info message shows the new skin as in use.
        ReqKnifeSkin(skinId, 0, KnifeSkinType.Use);
        return KnifeSkinChangeResult.Success;
    }

    public KnifeSkinBuyResult BuyKnifeSkin(int skinId, ItemInfo option)
    {
        // Stage is tested before money, so a player short of both gets NotEnoughStage. A skin
        // without a config row needs stage 0 and passes this test.
        if (CurStage < (GetKnifeSkinConfig(skinId)?.Level ?? 0)) return KnifeSkinBuyResult.NotEnoughStage;
        // Without a game manager the player counts as having 0, so any option with a positive
        // price is refused.
        int soul = GameManager.RawInstance?.MainPlayer.PlayerInfo.Soul ?? 0;
        if (soul < option.ItemCount) return KnifeSkinBuyResult.NotEnoughMoney;
        ReqKnifeSkin(skinId, option.ItemId, KnifeSkinType.Buy);
        return KnifeSkinBuyResult.Success;
    }

    /// <summary>The index of a skin in the player's list (also its index in the shop list); 0 when not found.</summary>
    public int ShowRewardItem(int knifeSkinId)
    {
        if (_skinList.Count == 0 || knifeSkinConfigList.Count == 0) return 0;
        int i = _skinList.FindIndex(s => s.Id == knifeSkinId);
        return i < 0 ? 0 : i;
    }

    /// <summary>
    /// Reports a timed skin whose time has run out. The first report goes at once; while the server has not
    /// changed the skin, later ones wait a growing pause instead of going out every tick.
    /// </summary>
    public bool ReportTimeOut(int skinId)
    {
        float now = Now;
        // For a skin not reported before, the lookup leaves sent at its zero default, which
        // selects the first pause below.
        if (_timeOutSent.TryGetValue(skinId, out var sent) && now < sent.NextAt) return false;
        // Reports at 100, 105 and 115 set pauses of 5, 10 and 20, so the next may go at 105, 115
        // and 135. OnResKnifeInfoMsg drops the entry once the skin is locked or permanent, and the
        // pause then starts over.
        float pause = sent.Pause <= 0f ? TIME_OUT_RETRY_FIRST : MathF.Min(sent.Pause * 2f, TIME_OUT_RETRY_MAX);
        _timeOutSent[skinId] = (now + pause, pause);
        ReqKnifeTimeOut(skinId);
        return true;
    }

    // ---- lifecycle ----

    public override void Init()
    {
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            // Cleared first so that a repeated Init does not leave the inputs watched twice.
            _subs.Clear();
            WatchUpgradeInputs(_subs, gm);
        }
        Track.LoadShowStage();
    }

    /// <summary>
    /// Acts only when isInit is true. The skin list and timer are left alone, but Tick does nothing
    /// while the system is closed, and the next info message rebuilds both.
    /// </summary>
    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        IsSystemOpen = false;
        // Set without raising the event; the published notice function still reads the new value.
        _canUpgrade = false;
        Track.Reset();
        Attributes.Clear();
    }

    public override void Save() => Track.SaveShowStage();

    /// <summary>
    /// Stops the timer, since its Tick would otherwise go on calling this object, and withdraws
    /// what the constructor published and hooked up.
    /// </summary>
    public override void Destroy()
    {
        _subs.Clear();
        _skinList.Clear();
        knifeSkinConfigList.Clear();
        _timer?.Cancel();
        _timer = null;
        N.KnifeMgr.CanUpgrade.Publish(null);
        CanKnifeUpgradeStateChangedEvent.Remove(RaiseUpgradeNotice);
    }

    // ---- messages ----

    [Handles(typeof(ResKnifeInfoMessage), AfterInit = true)]
    private void OnResKnifeInfoMsg(Message message)
    {
        if (message is not ResKnifeInfoMessage msg) return;
        int id = Track.OrFirst(msg.KnifeStageId, "server init KnifeStageId is 0");
        UpdateUnlockState();
        CurKnifeId = id;
        // Each row is locked before the server's records are applied, so a skin missing from the
        // message ends up locked rather than keeping its old state.
        InitSkinList();
        UpdateSkinList(msg.KnifeSkinInfo);
        // Must follow UpdateSkinList, because InitSkinList has just cleared the Using state.
        _curKnifeSkinId = _skinList.Find(s => s.State == KnifeSkinState.Using)?.Id ?? 0;
        if (_skinList.Count == 0) Debugger.LogWarning("_skinList is null");
        // A skin the server took back or made permanent may be reported afresh the next time it runs out.
        foreach (int skin in _timeOutSent.Keys.ToList())
            if (_skinList.Find(s => s.Id == skin) is not { State: not KnifeSkinState.DeActivated, TimeMode: TimeMode.TimeBond })
                _timeOutSent.Remove(skin);
        // An info message can come more than once; cancelling the old timer keeps a single one
        // running.
        _timer?.Cancel();
        _timer = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        // Repeated although UpdateUnlockState has already run it: that run still saw the previous
        // CurKnifeId.
        UpdateUpgadeNotice();
        UpdateEffect();
        // Raised only after the row, skins and attributes are set, because listeners such as
        // KnifePanel read them back from this object.
        KnifeSkinStagechangeEvent.Raise();
        Track.RestoreShowStage();
        InitEvent.Raise();
    }

    [Handles(typeof(ResKnifeUpgradeMessage), AfterInit = true)]
    private void OnResKnifeUpgradeMsg(Message message)
    {
        if (message is not ResKnifeUpgradeMessage msg) return;
        // Any result other than 0 is a refusal: it is logged, and the row stays where it was.
        if (msg.Result != 0)
        {
            Debugger.LogWarning("upgrade knife failed:" + msg.Result);
            return;
        }
        // Must be read before CurKnifeId moves, as the comparison at the end tells a new stage
        // from a new star.
        int oldStage = CurStage;
        // The reply is read only for its result, so the client takes the step itself. On the last
        // row, which is its own next, the id does not change.
        if (GetNextLevelSoulPressConfig(CurKnifeId) is { } next) CurKnifeId = next.Id;
        UpdateUpgadeNotice();
        UpdateEffect();
        // Going from the last star of stage 2 to star 0 of stage 3 raises Breach; a step between
        // stars of one stage raises Upgrade. AttributesChangedEvent has already gone out by now.
        OnKnifeChangeEvent.Raise(oldStage != CurStage ? KnifeChangeType.Breach : KnifeChangeType.Upgrade);
    }

    /// <summary>
    /// Only a failed result is handled. After a success the new skin states are taken from the info
    /// message.
    /// </summary>
    [Handles(typeof(ResKnifeSkinMessage), AfterInit = true)]
    private void OnResKnifeSkinMsg(Message message)
    {
        if (message is ResKnifeSkinMessage { RsultSkin: not 0 } msg) Debugger.LogWarning("use knifeSkin failed:" + msg.RsultSkin);
    }

    [Handles(typeof(ResKnifeSkinConfigMessage), AfterInit = true)]
    private void OnResKnifeSkinConfig(Message message)
    {
        if (message is not ResKnifeSkinConfigMessage msg) return;
        // The list is replaced whole and its order matters: KnifeSkinItem reads an entry by the
        // index of its row.
        knifeSkinConfigList.Clear();
        knifeSkinConfigList.AddRange(msg.KnifeSkinConfigInfo);
        _percentValue = msg.PercentValue;
        if (_percentValue == 0) Debugger.LogWarning("Can't find PercentValue:" + _percentValue);
    }

    /// <summary>
    /// Brings the list to the length and order of the skin table, reusing existing entries. With 3
    /// rows and 5 entries, the first 3 are rewritten and the last 2 removed; without a table the
    /// list becomes empty.
    /// </summary>
    private void InitSkinList()
    {
        var rows = ConfigManager.RawInstance?.KnifeSkinConfig.ConfigList ?? [];
        for (int i = 0; i < rows.Count; i++)
        {
            if (i >= _skinList.Count) _skinList.Add(new PlayerKnifeSkinInfo());
            // A time of 0 marks the entry as timed, so readers must test for the locked state
            // before looking at the time.
            _skinList[i].UpdateInfo(rows[i].Id, KnifeSkinState.DeActivated, 0f);
        }
        if (_skinList.Count > rows.Count) _skinList.RemoveRange(rows.Count, _skinList.Count - rows.Count);
    }

    /// <summary>
    /// A record with an undefined state is logged and skipped, as is one whose id has no entry, so
    /// one bad record does not stop the rest.
    /// </summary>
    private void UpdateSkinList(List<KnifeSkinInfo> records)
    {
        foreach (var r in records)
        {
            if (!Enum.IsDefined((KnifeSkinState)r.SkinState))
            {
                Debugger.LogWarning("Skin " + r.SkinId + " of an unknown state: " + r.SkinState);
                continue;
            }
            GetSkin(r.SkinId)?.UpdateInfo(r.SkinId, (KnifeSkinState)r.SkinState, r.LeftTime);
        }
    }

    private void UpdateUnlockState()
    {
        IsSystemOpen = true;
        GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Knife, true, 0);
        UpdateUpgadeNotice();
    }

    protected override void UpdateUpgadeNotice()
    {
        bool can = CanUpgradeKnife() == KnifeUpResult.Success;
        if (can == _canUpgrade) return;
        // Stored before the event is raised, so that listeners asking for CanUpgrade see the new
        // answer.
        _canUpgrade = can;
        CanKnifeUpgradeStateChangedEvent.Raise();
    }

    private void UpdateEffect()
    {
        // Cleared first, so a missing row leaves no bonus instead of the previous one.
        Attributes.Clear();
        GetknifeConfig(CurKnifeId)?.Attributes.CopyTo(Attributes);
        AttributesChangedEvent.Raise();
    }

    private void Tick()
    {
        if (!IsSystemOpen) return;
        // The times are refreshed before TickEvent, so its listeners read this second's values.
        foreach (var s in _skinList) s.UpdateLeftTime();
        TickEvent.Raise();
    }
}
