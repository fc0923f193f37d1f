/*
 * Tracks the assist skills and turns the server's selection into the list that battle reads. Init
 * builds one AssistSkill per skill index and subscribes to girl and level events, which lead to
 * UpdateAssistSkill and the unlock check. EnableAssistSkill and DisableAssistSkill only send a
 * request; _selectedIds, the IsUsed marks and the battle list change when
 * ResUpdateEnabledAssistSkill handles the answer. OnLogin and OnStart reset the account's state
 * only when isInit is true.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Modes;
using Game.Net;
using Game.Town;

namespace Game.Dating;

/// <summary>
/// Assist skills: each level needs some girls met, their owned fashions strengthen it. The client works out the
/// levels and strength from the girls, asks the server to select or deselect a skill, and hands the server's
/// selection to battle as <see cref="AssistSkills"/>.
/// </summary>
public sealed partial class AssistSkillMgr : GameSystem
{
    /// <summary>A battle skill of the selection: the skill id and its strength.</summary>
    public readonly record struct Skill(int SkillId, float Enhance);

    public readonly CallbackEvent SelectedAssistSkillChangedEvent = new();
    /// <summary>
    /// Carries index * 100 + level: the skill of index 3 reaching level 1 is raised as 301.
    /// </summary>
    public readonly CallbackEvent<int> OnAssistSkillActiveEvent = new();
    private List<AssistSkill> _assistSkillList = [];
    /// <summary>
    /// Replaced as a whole by the list of each server answer, so a reference taken earlier from
    /// SelectedIds goes stale.
    /// </summary>
    private List<int> _selectedIds = [];
    /// <summary>
    /// Cleared and refilled in place, so a holder of AssistSkills sees the new selection. It can be
    /// shorter than _selectedIds, as ids without a row or an entry are skipped.
    /// </summary>
    private readonly List<Skill> _enabledAssistSkillList = [];
    private bool _isSystemUnlock;
    private readonly Subscriptions _subs = new();

    public List<Skill> AssistSkills => _enabledAssistSkillList;

    /// <summary>Whether a battle of that kind lets the player use assist skills (its mode switch row says so).</summary>
    public static bool IsAllowedIn(Battle.Flow.BattleSystemType kind) =>
        ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)kind) is { AssistSkill: 1 };

    public List<AssistSkill> AssistSkillList => _assistSkillList;
    public List<int> SelectedIds => _selectedIds;
    public bool IsSystemUnlock => _isSystemUnlock;

    public override void Init()
    {
        var gm = World.GameManager;
        _subs.On(gm.GirlMgr.OnInitGirlInfoEvent, UpdateAssistSkill);
        _subs.On(gm.GirlMgr.OnInteractEvent, OnGirlInteract);
        _subs.On(gm.GirlMgr.OnActivateNewFashionEvent, (_, _) => UpdateAssistSkill());
        _subs.On(gm.Mission.OnLevelRecordChangedEvent, OnLevelRecordChanged);
        InitAssistSkillIds();
    }

    /// <summary>
    /// Rows whose ids map to the same index share one entry, so the list is as long as the number
    /// of distinct indices, not of table rows.
    /// </summary>
    private void InitAssistSkillIds()
    {
        _assistSkillList = [];
        foreach (var row in ConfigManager.RawInstance?.AssistSkill.ConfigList ?? [])
        {
            int index = AssistSkillConfig.GetIndex(row.Id);
            if (!_assistSkillList.Any(a => a.Index == index)) _assistSkillList.Add(new AssistSkill(index));
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        foreach (var a in _assistSkillList) a.Reset();
        _selectedIds = [];
        _enabledAssistSkillList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // Dropped first, because OnLevelRecordChanged returns at once while the flag is set and
        // would not test the new account.
        _isSystemUnlock = false;
        OnLevelRecordChanged();
    }

    public override void Destroy()
    {
        _subs.Clear();
    }

    private void OnLevelRecordChanged()
    {
        // Once set, the flag stops later level changes from reporting the unlock again; without
        // the settings row the system stays locked.
        if (_isSystemUnlock || GirlMgr.GetGirlSetting() is not { } setting) return;
        var gm = World.GameManager;
        if (gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < setting.NeedLevel) return;
        _isSystemUnlock = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.AssistSkill, true, 0);
    }

    /// <summary>
    /// Searches by index, so ids that differ only in level find the same entry. GetAssistSkill adds
    /// a debug warning for a miss.
    /// </summary>
    public AssistSkill? FindAssistSkill(int id)
    {
        int index = AssistSkillConfig.GetIndex(id);
        foreach (var a in _assistSkillList)
            if (a.Index == index) return a;
        return null;
    }

    public AssistSkill? GetAssistSkill(int id)
    {
        var a = FindAssistSkill(id);
        if (a == null && Global.DEBUG) Debugger.LogWarning(string.Format("Failed to find assist skill: {0}", id));
        return a;
    }

    public bool IsAssistSkillActived(int id) => GetAssistSkill(id) is { Level: > 0 };
    public bool CanEnableAssistSkill(int id) => GetAssistSkill(id) is { Level: > 0 } && !_selectedIds.Contains(id);

    public void EnableAssistSkill(int id)
    {
        if (CanEnableAssistSkill(id)) World.VantorNetWork.SendMessage(new ReqGirlEnableAssistSkillMessage { AssistSkill = id });
    }

    public void DisableAssistSkill(int id)
    {
        if (_selectedIds.Contains(id)) World.VantorNetWork.SendMessage(new ReqGirlDisableAssistSkillMessage { AssistSkill = id });
    }

    private void OnGirlInteract(GirlMgr.InteractType type, int girlId)
    {
        if (type == GirlMgr.InteractType.Meet) UpdateAssistSkill();
    }

    public void UpdateAssistSkill()
    {
        foreach (var a in _assistSkillList)
        {
            int before = a.Level;
            a.UpdateState();
            // Only the step from 0 to a positive level is reported; a rise from 1 to 2 raises
            // nothing.
            if (before == 0 && a.Level > 0) OnAssistSkillActiveEvent.Raise(a.Index * 100 + a.Level);
        }
    }

    [Handles(typeof(ResSkillAssistSkillMessage))]
    private void ResUpdateEnabledAssistSkill(Message message)
    {
        _selectedIds = ((ResSkillAssistSkillMessage)message).Info.GetId();
        // The marks and the battle list are brought up to date before the event at the end, since
        // its listeners refresh themselves from them.
        foreach (var a in _assistSkillList) a.IsUsed = _selectedIds.Contains(a.Id);
        _enabledAssistSkillList.Clear();
        foreach (int id in _selectedIds)
        {
            // Battle needs the SkillId from the table row and the strength from the entry; an id
            // lacking either stays in _selectedIds but is not handed on.
            if (ConfigManager.RawInstance?.AssistSkill.GetConfigById(id) is not { } row || GetAssistSkill(id) is not { } a)
            {
                if (Global.DEBUG) Debugger.LogWarning(string.Format("Assist skill {0} skipped", id));
                continue;
            }
            _enabledAssistSkillList.Add(new Skill(row.SkillId, a.Enhance));
        }
        SelectedAssistSkillChangedEvent.Raise();
    }
}
