/*
 * Draws one guild instance as a list row and handles its Open and Enter buttons. InitActivity
 * writes the texts that come from the config and puts the row in its locked look; UpdateActivity
 * then picks the state from GangActivityMgr: locked, cleared, open or waiting to be opened.
 * UpdateActivityCloseTime refreshes the countdown alone and moves the row to the waiting state
 * when it runs out. The states share the same widgets, so each one must also hide what another may
 * have left visible.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// One instance in the list: the boss, name and reward, and by the instance's state its unlock condition, its open
/// condition with the open button (for jobs that may open), or its progress and close countdown with the enter button.
/// </summary>
public sealed class GangActivityInstance : Component
{
    public const int TEXT_REWARD = 4648, TEXT_OPEN_AT = 4649, TEXT_CLOSES = 4652, TEXT_PERCENT = 4717, TEXT_ZERO = 9410011, TEXT_COUNT = 1004,
        TEXT_NOT_ENOUGH = 4622, TEXT_BOSS = 9410012, TEXT_CAPTAIN_OPENS = 9410010, TEXT_UNLOCK_ACTIVE = 9410025, TEXT_CLEARED = 9410026;
    public const float HEIGHT = 120;

    public sealed record Widgets(UILabel HeadIcon, UILabel LevelName, UILabel Reward, GangWishBar ProgressBar, UILabel UnlockCondition, UILabel OpenCondition,
        UILabel RemainTimeInfo, UILabel ProgressText, UILabel ProgressPercentLabel, UIButton OpenBtn, UIButton EnterBtn, GameObject UnlockConditionRoot,
        GameObject UnOpenLabelObj);

    private Widgets _w = null!;
    /// <summary>
    /// Set by InitActivity; the updates and both clicks look the instance up by it, so InitActivity
    /// must come first.
    /// </summary>
    private int _activityID;

    public Widgets W => _w;
    public int ActivityId => _activityID;
    private static GangActivityMgr Mgr => World.Current.GangActivityMgr;

    public static GangActivityInstance Create(Transform parent, string name, UIBox cell)
    {
        var go = UITools.AddChild(parent, name);
        var c = go.Transform;
        UIStyle.Box(c, "back", cell, UIStyle.Surface, 10, 3);
        var inner = cell.Inset(14, 10);
        var cols = inner.LeftStrip(170);
        var head = GangUi.Text(c, "headIcon", cols.TopStrip(40), UIStyle.BodySize, UIStyle.Gold);
        var levelName = GangUi.Text(c, "levelName", cols.Below(0).Above(40, 40), UIStyle.TitleSize, UIStyle.Text);
        // What a fight pays, its coin beside it: a bare "x500" named no currency.
        var rewardCell = cols.BottomStrip(30);
        GameIcons.Add(c, "rewardIcon", GameIcons.Currency("gold"), 24, rewardCell.LeftStrip(26).Center, 6);
        var reward = GangUi.Text(c, "reward", rewardCell.Inset(32, 0, 0, 0), UIStyle.SmallSize, UIStyle.TextDim);
        var mid = inner.Inset(190, 0, 190, 0);
        var bar = GangWishBar.Create(c, "progressBar", mid.TopStrip(22).Inset(0, 4));
        var percent = GangUi.Text(c, "progressPercentLabel", mid.TopStrip(22), UIStyle.SmallSize, UIStyle.Text, left: false);
        var progressText = GangUi.Text(c, "progressText", mid.TopStrip(56).BottomStrip(28), UIStyle.SmallSize, UIStyle.TextDim, left: false);
        var remain = GangUi.Text(c, "remainTimeInfo", mid.BottomStrip(30), UIStyle.SmallSize, UIStyle.Warn, left: false);
        var lockRoot = UITools.AddChild(c, "unlockConditionRoot");
        var unlock = GangUi.Text(lockRoot.Transform, "unlockCondition", mid.BottomStrip(44), UIStyle.SmallSize, UIStyle.TextDim, left: false);
        // The opening's condition runs to two lines of the small size.
        var openCondition = GangUi.Text(c, "openCondition", mid.BottomStrip(34), UIStyle.SmallSize, UIStyle.Text, left: false);
        // The Open button, the Enter button and the notice of who may open are centred in this
        // same strip, so no two of them may be visible together.
        var right = inner.RightStrip(170);
        var openBtn = GangUi.Btn(c, "openBtn", UIStyle.Lan(9410008, "Open"), right.Sub(150, 46), UIStyle.Accent, 6);
        var enterBtn = GangUi.Btn(c, "enterBtn", UIStyle.Lan(9410009, "Enter"), right.Sub(150, 46), UIStyle.Good, 6);
        var unOpen = GangUi.Text(c, "unOpenLabelObj", right.Sub(150, 40), UIStyle.SmallSize, UIStyle.TextDim, left: false, text: UIStyle.Lan(TEXT_CAPTAIN_OPENS, "Captain opens it"));
        var row = go.AddComponent<GangActivityInstance>();
        row._w = new Widgets(head, levelName, reward, bar, unlock, openCondition, remain, progressText, percent, openBtn, enterBtn, lockRoot, unOpen.GameObject);
        openBtn.onClick.Add(row.OnOpenClick);
        enterBtn.onClick.Add(row.OnEnterClick);
        return row;
    }

    /// <summary>
    /// Fills what does not change with the instance's state. The row looks locked afterwards, even
    /// for an open instance, until UpdateActivity is called.
    /// </summary>
    public void InitActivity(GangInstanceConfig config)
    {
        _activityID = config.Id;
        int boss = GangActivityMgr.GetActivityBoss(config.Id);
        _w.HeadIcon.Text = GangText.Format(TEXT_BOSS, BossName(boss), config.MonsterLevel);
        _w.LevelName.Text = LanUtil.GetLanStr(config.Name);
        _w.Reward.Text = GangText.Format(TEXT_REWARD, config.Reward);
        // The next instance also waits for the guild's active points: clearing the one before alone left it locked, unexplained.
        _w.UnlockCondition.Text = config.Active > 0
            ? GangText.Format(TEXT_UNLOCK_ACTIVE, LanUtil.GetLanStr(config.InactiveDesc), config.Active)
            : LanUtil.GetLanStr(config.InactiveDesc);
        _w.OpenCondition.Text = GangText.Format(TEXT_OPEN_AT, config.Open);
        ResetActivity();
    }

    /// <summary>
    /// Falls back to "Boss" when the config, the monster's row or a name id above 0 is missing, so
    /// callers get a usable name even for an unknown monster. OnEnterClick passes the same name on
    /// to the battle preparation.
    /// </summary>
    internal static string BossName(int monster) =>
        ConfigManager.RawInstance?.MonsterConfig.FindConfigById(monster) is { Name: > 0 } m ? LanUtil.GetLanStr(m.Name) : UIStyle.Lan(9410019, "Boss");

    /// <summary>
    /// The locked look: only the unlock condition and an empty progress bar remain. UpdateActivity
    /// returns to it whenever the instance is not unlocked.
    /// </summary>
    public void ResetActivity()
    {
        GangUi.Show(_w.OpenBtn, false);
        GangUi.Show(_w.EnterBtn, false);
        _w.UnlockConditionRoot.SetActive(true);
        GangUi.Show(_w.RemainTimeInfo, false);
        GangUi.Show(_w.OpenCondition, false);
        _w.UnOpenLabelObj.SetActive(false);
        UpdateProgress(0, 0);
    }

    public void UpdateActivity()
    {
        var m = Mgr;
        // The order of the tests decides: a locked instance shows nothing else, and one that is
        // both cleared and reported as open shows as cleared.
        if (!m.IsActivityUnlocked(_activityID))
        {
            ResetActivity();
            return;
        }
        _w.UnlockConditionRoot.SetActive(false);
        if (m.IsActivityCleared(_activityID))
        {
            ShowCleared();
            return;
        }
        if (m.IsActivityOpened(_activityID))
        {
            // Runs before the Enter button is shown, because a countdown at 0 makes it switch the
            // row to the waiting state.
            UpdateActivityCloseTime();
            // Tested again so that the waiting state just set is not overwritten. Math.Round takes
            // halves to the even number, as UpdateActivityCloseTime does, so both agree on when
            // the time is up: 0.5 counts as 0 and 0.6 as 1.
            if (m.IsActivityOpened(_activityID) && Math.Round(m.FindActivityInfoById(_activityID)!.ActivityCloseLeftTime) != 0)
            {
                UpdateProgress(GangActivityMgr.GetActivityBoss(_activityID), m.FindActivityInfoById(_activityID)!.Info.Hp);
                GangUi.Show(_w.EnterBtn, true);
                GangUi.Show(_w.OpenBtn, false);
                GangUi.Show(_w.OpenCondition, false);
                _w.UnOpenLabelObj.SetActive(false);
                GangUi.Show(_w.RemainTimeInfo, true);
            }
        }
        else
        {
            UpdateOpenActivityState();
            // Clears the bar of an earlier run; with 0 hit points the monster id is not looked up.
            UpdateProgress(0, 0);
        }
    }

    /// <summary>A beaten boss: the bar full, 1/1 and "Cleared" where the close countdown stood; nothing to open or enter.</summary>
    private void ShowCleared()
    {
        _w.ProgressBar.Set(1, 1);
        _w.ProgressPercentLabel.Text = GangText.Format(TEXT_ZERO, 100);
        _w.ProgressText.Text = GangText.Format(TEXT_COUNT, 1, 1);
        GangUi.Show(_w.OpenBtn, false);
        GangUi.Show(_w.EnterBtn, false);
        GangUi.Show(_w.OpenCondition, false);
        _w.UnOpenLabelObj.SetActive(false);
        GangUi.Show(_w.RemainTimeInfo, true);
        _w.RemainTimeInfo.Text = UIStyle.Lan(TEXT_CLEARED, "Cleared");
    }

    /// <summary>
    /// Draws how much of the boss's health is gone. A remainHp of 0 means that no fight is in
    /// progress and empties the bar; a beaten boss is drawn by ShowCleared instead.
    /// </summary>
    public void UpdateProgress(int monsterID, int remainHp)
    {
        if (remainHp != 0)
        {
            // With 8000 hit points at full health and 6000 left, f is 0.25 and the bar is set to
            // 250 of 1000. The lower bound of 1 keeps the division from having a zero divisor.
            float f = 1f - remainHp / (float)Math.Max(1, ConfigManager.RawInstance?.MonsterConfig.FindConfigById(monsterID)?.Hp ?? 1);
            _w.ProgressBar.Set((int)(f * 1000), 1000);
            _w.ProgressPercentLabel.Text = GangText.Format(TEXT_PERCENT, f);
            _w.ProgressText.Text = GangText.Format(TEXT_COUNT, 1, 1);
        }
        else
        {
            _w.ProgressBar.Set(0, 1);
            _w.ProgressPercentLabel.Text = GangText.Format(TEXT_ZERO, 0);
            _w.ProgressText.Text = GangText.Format(TEXT_COUNT, 0, 1);
        }
    }

    /// <summary>
    /// Only reads the time left; ActivityInfo's own UpdateActivityCloseTime must have refreshed it
    /// before. An instance without a record is left alone, and so is a cleared one, whose label
    /// reads "Cleared" and must not be overwritten by a countdown.
    /// </summary>
    public void UpdateActivityCloseTime()
    {
        if (Mgr.FindActivityInfoById(_activityID) is not { } info || Mgr.IsActivityCleared(_activityID)) return;
        // Whole seconds, so 89.6 left becomes 90, and anything up to 0.5 becomes 0 and ends the
        // countdown.
        long s = (long)Math.Round(info.ActivityCloseLeftTime, MidpointRounding.ToEven);
        if (s != 0) _w.RemainTimeInfo.Text = GangText.Format(TEXT_CLOSES, StringBuilderExtension.TimeToString7(s, TimePrecision.Minute));
        else
        {
            // Time is up: the bar is emptied, and the next call hides Enter and the countdown and
            // brings back the opening condition.
            UpdateProgress(0, 0);
            UpdateOpenActivityState();
        }
    }

    public void UpdateOpenActivityState()
    {
        var self = World.GangMgr.SelfMemberInfo;
        // Without a record of the player in the guild the right to open is refused, so the notice
        // is shown in place of the button.
        bool may = self != null && GangActivityMgr.CheckCanOpenActivityByJob(self.Job);
        // Every member reads what opens it and how far the guild is; one who may not open it reads who does.
        _w.OpenCondition.Color = GangActivityMgr.HasEnoughActiveToOpen(_activityID)
            ? World.ColorConfig?.GetColor(13) ?? UIStyle.Good
            : World.ColorConfig?.GetColor(14) ?? UIStyle.Bad;
        GangUi.Show(_w.OpenCondition, true);
        GangUi.Show(_w.OpenBtn, may);
        _w.UnOpenLabelObj.SetActive(!may);
        GangUi.Show(_w.EnterBtn, false);
        GangUi.Show(_w.RemainTimeInfo, false);
    }

    private void OnOpenClick()
    {
        // Other results pass without a message, and the row is not redrawn here.
        if (Mgr.OpenGangActivity(_activityID) == OpenGangActivityResult.NotEnoughActive) GangUi.Tip(TEXT_NOT_ENOUGH);
    }

    private void OnEnterClick()
    {
        var m = Mgr;
        // Made current before the preparation starts, because the damage ranking and the result
        // sequence find the instance through CurActivityId.
        m.CurActivityId = _activityID;
        int boss = GangActivityMgr.GetActivityBoss(_activityID);
        var row = ConfigManager.RawInstance?.GangInstancesConfig?.FindConfigById(_activityID);
        // The boss comes from the same lookup as in the list, and a missing config row gives
        // monster level 0.
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.GangActivity, m.FightingCharacter, boss, BossName(boss), row?.MonsterLevel ?? 0, null,
            GangActivityMgr.GetBossFightPower(boss));
        World.UIManager.OpenPanel(PanelType.SingleBattlePanel, false, null, World.UIManager.GetPanel(PanelType.GangPanel));
    }
}
