/*
 * Holds the player's step on the death power track and turns server answers into buffs, attribute
 * totals and events. The request methods only send; the step moves when an answer arrives. The
 * login info goes through InitDeathPower, which rebuilds everything, while success answers go
 * through the CurDeathPowerId setter and EnterStep, one step at a time. Star changes, level
 * records and step changes all lead to CheckCanUpgradeDeathPower, which keeps the flag that both
 * requests test first.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Battle.Skills;
using Game.Modes;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Upgrades.DeathPower;

/// <summary>
/// Death power: one player-wide track of steps bought with campaign stars. Each step adds an account-wide buff
/// or raises it by a level; the privilege card allows a fast strengthening in which the server decides how far
/// the player goes. The server confirms every step.
/// </summary>
public partial class DeathPowerMgr : GameSystem
{
    public CallbackEvent OnUpgradeDeathPowerEvent = new();
    public CallbackEvent OnDeathPowerChangedEvent = new();
    public CallbackEvent OnDeathPowerCanUpgradeStateChangedEvent = new();
    public CallbackEvent FastUpgradeDeathPowerEvent = new();

    /// <summary>
    /// -1 means no step has been set yet; 0 is the valid start of the track, with nothing bought.
    /// </summary>
    private int _curDeathPowerId = -1;
    private bool _canUpgradeDeathPower = true;
    private readonly CharacterAttributesMin _totalAttributes = new();
    /// <summary>
    /// Collects the gains of steps entered since the last clear. A rebuild and a fast answer clear
    /// it but a single step does not, so it equals one run's gain only right after a fast answer.
    /// </summary>
    private readonly CharacterAttributesMin _curUpAttributes = new();
    private bool _isSystemUnlock;
    private int _curCostStar;
    private readonly Subscriptions _subs = new();

    public DeathPowerMgr()
    {
        // The published lambda reads the field when it is called, so readers get the current flag
        // and not the one from construction.
        N.DeathPowerMgr.CanUpgradeDeathPower.Publish(() => _canUpgradeDeathPower);
        OnDeathPowerCanUpgradeStateChangedEvent.Add(RaiseNotice);
        var p = World.VantorNetWork.Protocol;
    }

    private static void RaiseNotice() => N.DeathPowerMgr.OnDeathPowerCanUpgradeStateChangedEvent.Raise();

    public override void Init()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        // Dropping old subscriptions first keeps a second Init from handling each event twice.
        _subs.Clear();
        _subs.On(gm.Mission.OnLevelRecordChangedEvent, CheckDeathPowerOpen);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // The unlock never reverts during play, so an initial start resets it here and derives it
        // again from the level records.
        _isSystemUnlock = false;
        CheckDeathPowerOpen();
    }

    public override void Destroy()
    {
        _subs.Clear();
        // Withdraws the lambda, which would otherwise keep this destroyed manager reachable.
        N.DeathPowerMgr.CanUpgradeDeathPower.Publish(null);
        OnDeathPowerCanUpgradeStateChangedEvent.Remove(RaiseNotice);
    }

    private static DeathPowerConfigs? Table => ConfigManager.RawInstance?.DeathPowerConfig;
    private GlobalBuffManager Buffs => World.BuffMgr;

    public int CurDeathPowerId
    {
        get => _curDeathPowerId;
        // Assigning has effects: it grants the new step's buff and attributes. Steps jumped over
        // would grant nothing, so callers advance by one.
        set => EnterStep(value);
    }

    /// <summary>
    /// At the last step this is an id without a table row; CheckCanUpgradeDeathPower then turns the
    /// flag off.
    /// </summary>
    public int NextDeathPowerId => _curDeathPowerId + 1;
    public CharacterAttributesMin TotalAttributes => _totalAttributes;
    public CharacterAttributesMin CurUpAttributes => _curUpAttributes;
    public int CurCostStar => _curCostStar;
    public bool IsSystemUnlock => _isSystemUnlock;
    public static bool CanFastUpgrade => GameManager.RawInstance?.MonthCardMgr.HasPrivilegeCard ?? false;

    public bool CanUpgradeDeathPower
    {
        get => _canUpgradeDeathPower;
        set
        {
            if (_canUpgradeDeathPower == value) return;
            _canUpgradeDeathPower = value;
            OnDeathPowerCanUpgradeStateChangedEvent.Raise();
        }
    }

    public void RequstUpgradeDeathPower()
    {
        // Names the wanted step, but nothing changes locally until ResUpgradeDeathPower runs.
        if (_canUpgradeDeathPower) World.VantorNetWork.SendMessage(new ReqStrengthenDeathpowerMessage { PowerId = NextDeathPowerId });
    }

    public void ReqFastUpgradeDeathPower()
    {
        // Carries no target, because the answer's CurPowerId says how far the server went.
        if (_canUpgradeDeathPower && CanFastUpgrade) World.VantorNetWork.SendMessage(new ReqFastStrengthenDeathpowerMessage());
    }

    public void CheckCanUpgradeDeathPower()
    {
        var next = Table?.FindConfigById(_curDeathPowerId + 1);
        int stars = GameManager.RawInstance?.MainPlayer.PlayerInfo.Star ?? 0;
        // Having exactly the cost is enough: a step costing 3 passes with 3 stars and fails with
        // 2. A missing next row, as at the end of the track, also fails.
        CanUpgradeDeathPower = next != null && stars >= next.ConsumptionInPower && _isSystemUnlock;
    }

    /// <summary>Adds a step's buff attributes at level 1 to both totals.</summary>
    private void AddStepAttributes(DeathPowerConfig row)
    {
        if (ConfigManager.RawInstance?.SystemBuff.FindConfigById(row.BuffId) is not { } buff) return;
        foreach (var a in buff.Attributes)
        {
            // Uses the level 1 value for each step, even when the buff is already held. Three
            // steps naming a buff worth 10 at level 1 add 30 in all.
            _totalAttributes.Add(a.type, a.GetValue(1, 1f));
            _curUpAttributes.Add(a.type, a.GetValue(1, 1f));
        }
    }

    private void EnterStep(int value)
    {
        if (value == _curDeathPowerId) return;
        // The new id is stored before the check and the event below, which both read it.
        _curDeathPowerId = value;
        // Steps 0 and below grant nothing; they only move the position.
        if (value > 0 && Table?.GetConfigById(value) is { } row)
        {
            var buffs = Buffs;
            // The second argument is the level to reach, not an increase, hence the held level
            // plus one.
            if (buffs.GetGlobalBuffById(row.BuffId) is { } held) buffs.BuffLevelUp(row.BuffId, held.Level + 1);
            else buffs.AddBuff(row.BuffId, 1, 0f, 0);
            AddStepAttributes(row);
        }
        CheckCanUpgradeDeathPower();
        OnDeathPowerChangedEvent.Raise();
    }

    /// <summary>
    /// Rebuilds the track up to a step (clamped to the table). Each buff is set to the number of steps naming it,
    /// so a second rebuild in one login leaves the buffs as they were instead of raising them again.
    /// </summary>
    public void InitDeathPower(int curDeathPower)
    {
        int max = Table?.MaxPowerId ?? 0;
        // With 10 as the highest step, 12 becomes 10 and -1 becomes 0. Without a table everything
        // becomes 0.
        int target = Math.Clamp(curDeathPower, 0, max);
        if (target != curDeathPower) Debugger.LogWarning($"DeathPower step {curDeathPower} clamped to {target}");
        _curDeathPowerId = -1;
        // Written to the field so that no event goes out in the middle of the rebuild. The check
        // at the end raises one if the next step can be bought.
        _canUpgradeDeathPower = false;
        _totalAttributes.Clear();
        _curUpAttributes.Clear();
        foreach (var row in Table?.ConfigList ?? [])
            if (row.PowerID <= target) AddStepAttributes(row);
        var counts = Table is { } table ? FightAbilityRule.DeathPowerBuffLevels(table, target) : [];
        var buffs = Buffs;
        foreach (var (id, count) in counts)
        {
            var held = buffs.GetGlobalBuffById(id);
            if (count == 0)
            {
                // A zero count means no reached step names the buff, so one held from an earlier
                // state has to go.
                if (held != null) buffs.RemoveBuff(id);
            }
            else if (held != null) buffs.BuffLevelUp(id, count);
            else buffs.AddBuff(id, count, 0f, 0);
        }
        // Assigned directly, because the setter would grant the last step's buff and attributes a
        // second time.
        _curDeathPowerId = target;
        CheckCanUpgradeDeathPower();
        OnDeathPowerChangedEvent.Raise();
    }

    public void CheckDeathPowerOpen()
    {
        if (_isSystemUnlock) return;
        var setting = ConfigManager.RawInstance?.DeathPowerSetting.GetConfigById(1);
        var gm = World.GameManager;
        // Stays locked while the setting row is missing or the last elite level is below the
        // required one.
        if (setting == null || gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Elite) < setting.NeedFinishLevel) return;
        _isSystemUnlock = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.DeathPower, true, 0);
        // The unlock is one of the conditions of the flag, so the flag has to be worked out again.
        CheckCanUpgradeDeathPower();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Star) CheckCanUpgradeDeathPower();
    }

    /// <summary>
    /// The server's number is one ahead of the local step: 6 means step 5, and 1 means step 0.
    /// </summary>
    [Handles(typeof(ResDeathpowerInfoMessage))]
    private void ResDeathpowerInfo(Message message) => InitDeathPower(((ResDeathpowerInfoMessage)message).CurPowerId - 1);

    [Handles(typeof(ResStrengthenDeathpowerMessage))]
    private void ResUpgradeDeathPower(Message message)
    {
        if (((ResStrengthenDeathpowerMessage)message).Msg != 0)
        {
            Debugger.LogWarning("DeathPower Upgrade Failed!");
            return;
        }
        // The step moves before the success event, so listeners already read the new one. At the
        // highest step only the event is raised.
        if (_curDeathPowerId < (Table?.MaxPowerId ?? 0)) CurDeathPowerId = _curDeathPowerId + 1;
        OnUpgradeDeathPowerEvent.Raise();
    }

    [Handles(typeof(ResFastStrengthenDeathpowerMessage))]
    private void ResFastStrengthenDeathpower(Message message)
    {
        var m = (ResFastStrengthenDeathpowerMessage)message;
        if (m.Result != 0)
        {
            Debugger.LogWarning($"FastStrengthenDeathpower:{m.Result}");
            return;
        }
        // Both run figures start from zero here, so that after the loop they describe this run
        // alone.
        _curUpAttributes.Clear();
        _curCostStar = 0;
        int target = Math.Min(m.CurPowerId, Table?.MaxPowerId ?? 0) - 1;
        // Walks step by step so that every step passes through EnterStep. From step 3 with
        // CurPowerId 7, in a table that reaches 7, the target is 6 and steps 4, 5 and 6 are
        // entered, each raising the changed event.
        while (_curDeathPowerId < target)
        {
            CurDeathPowerId = _curDeathPowerId + 1;
            // Read after the move, so it adds the cost of the step just entered.
            _curCostStar += Table?.FindConfigById(_curDeathPowerId)?.ConsumptionInPower ?? 0;
        }
        FastUpgradeDeathPowerEvent.Raise();
    }
}
