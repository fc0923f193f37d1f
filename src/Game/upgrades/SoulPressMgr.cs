/*
 * Keeps the player's soul press position and turns it into the attribute bonus in force. The
 * system opens when the player level reaches the configured one or the server sends its state;
 * that state also sets the position and, on stage 1, starts a countdown. Upgrades are checked
 * locally, requested from the server and applied only when its answer arrives. A change of
 * position or the end of the countdown goes through UpdateEffect, which refills Attributes and
 * raises AttributesChangedEvent for listeners.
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
/// The soul press: a player-wide track of stages and stars whose current row's bonus every character adds while it
/// is in effect: from stage 2 on always, on stage 1 only while the server-granted effect time runs.
/// </summary>
public partial class SoulPressMgr : StageStarMgr<SoulSuppressConfig>
{
    /// <summary>
    /// The first argument is true when no bonus is in effect, so Attributes is empty at that
    /// moment.
    /// </summary>
    public CallbackEvent<bool, SoulPressChangeType> AttributesChangedEvent = new();
    public CallbackEvent OnSoulPressInfoEvent = new();
    public CallbackEvent<SoulPressChangeType> OnSoulPressChangeEvent = new();
    public CallbackEvent OnSoulPressCDTimeEvent = new();
    public CallbackEvent CanUpgradeStateChangedEvent = new();

    /// <summary>
    /// Seconds left as last computed. Both places that write it clamp it at 0, which is why the
    /// exact comparisons with 0 elsewhere hold.
    /// </summary>
    private float _effectLeftTime;
    /// <summary>
    /// The end of the effect on the clock of Now. Tick derives the time left from it instead of
    /// counting down, so late or skipped ticks add no error.
    /// </summary>
    private float _effectEndTime;
    private TimerEvent? _timer;
    private bool _canUpgrade;
    private readonly Subscriptions _subs = new();

    public SoulPressMgr() : base(() => Table, Global.SOUL_PRESS_CACHE, "_curSoulPressId not init")
    {
        // Publishes a function and not a value, so a reader gets the current flag at each call.
        // Destroy withdraws it by publishing null.
        N.SoulPressMgr.CanUpgrade.Publish(() => _canUpgrade);
        CanUpgradeStateChangedEvent.Add(RaiseUpgradeNotice);
    }

    private static void RaiseUpgradeNotice() => N.SoulPressMgr.CanUpgradeStateChangedEvent.Raise();

    /// <summary>
    /// Reads as 0 when there is no time manager.
    /// </summary>
    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;
    private static SoulSuppressConfigs? Table => ConfigManager.RawInstance?.SoulPressConfig;

    /// <summary>
    /// Packs both numbers into the config id: stage 2, star 5 is 205, and 205 / 100 and 205 % 100
    /// give them back. This only works while stars stay below 100.
    /// </summary>
    public static int GetSoulPressId(int stage, int star) => stage * 100 + star;
    public static int GetSoulPressStage(int id) => id / 100;
    public static int GetSoulPressStar(int id) => id % 100;
    private static bool IsStageOne(int id) => id is >= 100 and <= 199;

    public int CurSoulPressId
    {
        get => Track.CurId;
        set => Track.CurId = value;
    }


    public SoulSuppressConfig? GetNextLevelSoulPressConfig(int id) => Track.Next(id);

    /// <summary>
    /// On stage 1 the bonus needs time left; from id 200 on only the system being open counts. The
    /// same rule appears in UpdateEffect, so change both together.
    /// </summary>
    public bool IsLoseEfficacy => !IsSystemOpen || (IsStageOne(CurSoulPressId) && _effectLeftTime == 0f);
    public int EffectStage => IsLoseEfficacy ? 0 : CurStage;
    public float EffectLeftTime => _effectLeftTime;

    public bool CanUpgrade
    {
        get => _canUpgrade;
        set
        {
            // Stops repeated evaluations with the same outcome from raising the event again. The
            // field is written before the event, so handlers already read the new state.
            if (_canUpgrade == value) return;
            _canUpgrade = value;
            CanUpgradeStateChangedEvent.Raise();
        }
    }

    public bool IsValidStage(int stage) => stage >= 1 && stage <= CurStage;

    public static SoulSuppressConfig? GetSoulSuppressConfig(int id) => ConfigManager.RawInstance?.SoulPressConfig.GetConfigById(id);
    public static SoulSuppressConfig? FindSoulSuppressConfig(int id) => ConfigManager.RawInstance?.SoulPressConfig.FindConfigById(id);
    public static SoulSuppressSetting? GetSoulSuppressSetting() => ConfigManager.RawInstance?.SoulPressSetting.FindConfigById(1);

    /// <summary>The aura of a stage: the Texture of its star-0 row; 0 for stage 0.</summary>
    public static int GetSkinId(int stage) => stage == 0 ? 0 : FindSoulSuppressConfig(stage * 100)?.Texture ?? 0;

    /// <summary>
    /// True as soon as one configured condition is reached, not all of them; false when the setting
    /// is missing.
    /// </summary>
    public static bool EnableSkill(int stage) => GetSoulSuppressSetting()?.SkillCondition.Any(c => c.soulPressStage <= stage) ?? false;

    public static float GetSoulPressFightPower(CharacterAttributesMin a) => KnifeMgr.GetSoulPressFightPower(a);

    /// <summary>
    /// The local check of the next step: open, not at the top, a row for the position, the characters' stages,
    /// then the items, counted the way the panel shows them (currencies included).
    /// </summary>
    public SoulPressUpResult CanUpgradeSoulPress()
    {
        if (!IsSystemOpen) return SoulPressUpResult.NotOpen;
        if (IsMaxLevel) return SoulPressUpResult.MaxLevel;
        var row = FindSoulSuppressConfig(CurSoulPressId);
        if (row == null)
        {
            GetSoulSuppressConfig(CurSoulPressId);
            return SoulPressUpResult.InvalidSoulPress;
        }
        // Without a game manager the sum is 0, so a row that asks for any stages gives
        // StageNotEnough.
        int stages = GameManager.RawInstance?.MainPlayer.GetAllCharactersStage() ?? 0;
        if (stages < row.UpLevelNum) return SoulPressUpResult.StageNotEnough;
        return StageStarTrack<SoulSuppressConfig>.HasItems(row) ? SoulPressUpResult.Success : SoulPressUpResult.ItemNotEnough;
    }

    public SoulPressUpResult UpgradeSoulPress()
    {
        var result = CanUpgradeSoulPress();
        // Only sends the request. The position moves in OnResSoulPressUpgradeMsg, and the returned
        // result lets the panel choose its message.
        if (result == SoulPressUpResult.Success) ReqUpgradeSoulPress();
        return result;
    }

    public void ReqUpgradeSoulPress() => World.VantorNetWork.SendMessage(new ReqSoulPressUpgradeMessage());

    // ---- lifecycle ----

    public override void Init()
    {
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            // Makes a repeated Init replace the subscriptions instead of doubling them.
            _subs.Clear();
            WatchUpgradeInputs(_subs, gm);
            gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        }
        Track.LoadShowStage();
    }

    public override void OnLogin(bool isInit)
    {
        // Only an initial login wipes the state; otherwise position and bonus are kept.
        if (!isInit) return;
        IsSystemOpen = false;
        // Writes the field and not the property, so the reset raises no change event.
        _canUpgrade = false;
        Track.Reset();
        Attributes.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit || GetSoulSuppressSetting() is not { } setting) return;
        // OnPlayerAttributeChanged reacts only to later changes, so a player who already has the
        // level at start is let in here.
        if ((GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0) >= setting.NeedLevel) UpdateUnlockState();
    }

    public override void Save() => Track.SaveShowStage();

    public override void Destroy()
    {
        _subs.Clear();
        _timer?.Cancel();
        _timer = null;
        N.SoulPressMgr.CanUpgrade.Publish(null);
        // The handler is a static method, so this removes the very one added in the constructor.
        CanUpgradeStateChangedEvent.Remove(RaiseUpgradeNotice);
    }

    // ---- messages ----

    [Handles(typeof(ResSoulPressInfoMessage))]
    private void OnResSoulPressInfoMsg(Message message)
    {
        if (message is not ResSoulPressInfoMessage msg) return;
        // Receiving this message opens the system whatever the level. It has to come before
        // UpdateEffect, which grants no bonus while the system is closed.
        UpdateUnlockState();
        int id = Track.OrFirst(msg.SoulPressId, "server init soulPressId is 0");
        CurSoulPressId = id;
        _effectLeftTime = Math.Max(0, msg.EffectLeftTime);
        // A further info message replaces the running countdown, so two timers never run side by
        // side.
        _timer?.Cancel();
        _timer = null;
        // Only stage 1 is limited in time. With 30 seconds left at Now = 1000 the end is 1030, and
        // a tick at 1012.5 computes 17.5.
        if (_effectLeftTime > 0f && IsStageOne(id))
        {
            _effectEndTime = _effectLeftTime + Now;
            _timer = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        }
        UpdateUpgadeNotice();
        // No stage need have changed; Breach also stands for the effect being evaluated anew, here
        // and when the time runs out.
        UpdateEffect(SoulPressChangeType.Breach);
        Track.RestoreShowStage();
        UpdateUnlockState();
        OnSoulPressInfoEvent.Raise();
    }

    [Handles(typeof(ResSoulPressUpgradeMessage))]
    private void OnResSoulPressUpgradeMsg(Message message)
    {
        if (message is not ResSoulPressUpgradeMessage msg) return;
        // A result other than 0 is a refusal: it is logged, and position and bonus stay as they
        // were.
        if (msg.Result != 0)
        {
            Debugger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "upgrade soul press failed:{0}", msg.Result));
            return;
        }
        int old = CurSoulPressId;
        // The new position comes from the local table, not from the message. Without a next row
        // the id stays the same.
        if (GetNextLevelSoulPressConfig(old) is { } next) CurSoulPressId = next.Id;
        if (CurSoulPressId > 199)
        {
            // From stage 2 the bonus is permanent: the stage-1 timer has nothing left to end.
            _timer?.Cancel();
            _timer = null;
        }
        UpdateUpgadeNotice();
        // Compares the stages before and after: 103 to 104 stays in stage 1 and is an Upgrade,
        // while 109 to 200 is a Breach.
        var type = old / 100 != CurSoulPressId / 100 ? SoulPressChangeType.Breach : SoulPressChangeType.Upgrade;
        UpdateEffect(type);
        OnSoulPressChangeEvent.Raise(type);
    }

    private void UpdateUnlockState()
    {
        // Set before the upgrade check below, which answers NotOpen for as long as this is false.
        IsSystemOpen = true;
        GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.SoulPress, true, 0);
        UpdateUpgadeNotice();
    }

    protected override void UpdateUpgadeNotice() => CanUpgrade = CanUpgradeSoulPress() == SoulPressUpResult.Success;

    private void UpdateEffect(SoulPressChangeType changeType)
    {
        // Emptied first, so if the system is closed, the time is up or the row is missing, the
        // bonus is gone and lost stays true.
        Attributes.Clear();
        bool lost = true;
        if (IsSystemOpen && (_effectLeftTime != 0f || !IsStageOne(CurSoulPressId)) && FindSoulSuppressConfig(CurSoulPressId) is { } row)
        {
            row.Attributes.CopyTo(Attributes);
            lost = false;
        }
        AttributesChangedEvent.Raise(lost, changeType);
    }

    private void Tick()
    {
        if (!IsSystemOpen) return;
        _effectLeftTime = MathF.Max(0f, _effectEndTime - Now);
        if (_effectLeftTime == 0f)
        {
            _timer?.Cancel();
            _timer = null;
            // The time has just reached 0, so this drops the stage-1 bonus. The countdown event
            // after it is still raised on this last tick, which lets the panel show that the
            // effect is over.
            UpdateEffect(SoulPressChangeType.Breach);
        }
        OnSoulPressCDTimeEvent.Raise();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        // Only level changes matter, and only until the system is open; after that the handler
        // returns at once.
        if (type != PlayerAttributeType.Level || IsSystemOpen || GetSoulSuppressSetting() is not { } setting) return;
        if ((GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0) >= setting.NeedLevel) UpdateUnlockState();
    }
}
