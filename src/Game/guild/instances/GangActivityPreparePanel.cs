/*
 * Paints the current guild instance from GangActivityMgr and starts its fight. Build creates the
 * widgets once and subscribes to the manager's events until OnDestroy; the handlers that repaint
 * do nothing while the panel is closed, so OnOpenPanelStart repaints what was missed. The
 * instance's state stays in the manager, and this class keeps just its widgets and a reusable list
 * of reward icons. A start first passes CanStart, which shows a refusal, then StartFight, and the
 * outcome comes back later through OnStartActivityResult.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Modes;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// The guild instance's block in the single-battle panel: the boss's progress, the fights left and the cool-down,
/// the close countdown, the kill reward and reward icons (each named under its picture), and the way to the damage ranking. The panel's start
/// button sends the entry through the manager; the server's answer shows its tip here, open or not.
/// </summary>
public sealed class GangActivityPreparePanel : SingleBattleSection
{
    /// <summary>
    /// Text ids handed to GangText.Format or GangUi.Tip; the arguments at each call must match the
    /// placeholders of the text behind the id.
    /// </summary>
    public const int TEXT_PERCENT = 4717, TEXT_ZERO = 9410011, TEXT_PROGRESS = 4686, TEXT_TIMES = 4684, TEXT_KILL = 4853, TEXT_CLOSES = 4685,
        TEXT_ENDED = 4714, TEXT_DONE = 4602, TEXT_FINISHED = 4619, TEXT_NO_TIMES = 4621, TEXT_CD = 4810, TEXT_OTHER = 4620, TEXT_PROTECTED = 4654;

    public sealed record Widgets(GangWishBar ProgressBarSprite, UILabel ProgressLabel, UILabel ProgressPercentLabel, UILabel InstanceNameLabel,
        UILabel EnterActivityLabel, UILabel ActivityCDLabel, Transform Grid, UIBox IconRow, UILabel ExtraKillBossRewardLabel, UILabel RemainChallengeTimesLabel,
        UILabel CloseCDLabel, UIButton DamageRankingBtn, DamageRankingPanel DamageRangkingPanel);

    /// <summary>
    /// A 64-wide picture in a 96-wide cell leaves 32 for spacing, and the cell width is also passed
    /// on for the name under it.
    /// </summary>
    private const int REWARD_ICON = 64, REWARD_CELL = 96;

    private Widgets _w = null!;
    /// <summary>
    /// Grows to the longest reward list seen so far and does not shrink; surplus icons are hidden
    /// by UpdateReward.
    /// </summary>
    private readonly List<ItemIconInfo> itemIconList = [];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<ItemIconInfo> Icons => itemIconList;
    private static GangActivityMgr Mgr => World.Current.GangActivityMgr;
    /// <summary>
    /// Subscriptions outlive a closing of the panel, so handlers test this before they touch the
    /// widgets.
    /// </summary>
    private bool IsOpen => Panel.IsOpened;

    public override BattleSystemType SystemType => BattleSystemType.GangActivity;
    public override string Title => UIStyle.Lan(9410007, "Guild Instances");

    /// <summary>
    /// Kept in the manager with no copy here, so the choice does not depend on this component.
    /// </summary>
    public override int FightingCharacter
    {
        get => Mgr.FightingCharacter;
        set => Mgr.FightingCharacter = value;
    }

    public static GangActivityPreparePanel Build(Transform card, UIBox box)
    {
        var (root, view) = Block(card, BattleSystemType.GangActivity);
        var c = root.Transform;
        var rows = UIStack.Down(box, 6);
        var name = StoryLevelInfo.Text(c, "instanceNameLabel", UIStyle.TitleSize, UIStyle.Gold, rows.Next(34), UILabelAlignment.Left);
        var barRow = rows.Next(22);
        var bar = GangWishBar.Create(c, "progressBarSprite", barRow);
        var percent = GangUi.Text(c, "progressPercentLabel", barRow, UIStyle.SmallSize, UIStyle.Text, left: false);
        var progress = StoryLevelInfo.Text(c, "progressLabel", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(24), UILabelAlignment.Left);
        var times = StoryLevelInfo.Text(c, "remainChallengeTimesLabel", UIStyle.BodySize, UIStyle.Text, rows.Next(28), UILabelAlignment.Left);
        var closeCd = StoryLevelInfo.Text(c, "closeCDLabel", UIStyle.SmallSize, UIStyle.Warn, rows.Next(26), UILabelAlignment.Left);
        // One row is shared by the cool-down and the ready label; OnGangActivityCDTick shows one
        // and hides the other.
        var cdRow = rows.Next(26);
        var cd = StoryLevelInfo.Text(c, "activityCDLabel", UIStyle.SmallSize, UIStyle.Bad, cdRow, UILabelAlignment.Left);
        var enter = StoryLevelInfo.Text(c, "enterActivityLabel", UIStyle.SmallSize, UIStyle.Good, cdRow, UILabelAlignment.Left);
        enter.Text = UIStyle.Lan(9410015, "Ready to fight");
        var kill = StoryLevelInfo.Text(c, "extraKillBossRewardLabel", UIStyle.SmallSize, UIStyle.Gold, rows.Next(26), UILabelAlignment.Left);
        var icons = rows.Next(REWARD_ICON + 6 + ItemIconInfo.NAME_ROOM);
        var grid = UITools.AddChild(c, "grid");
        var rankingBtn = UIStyle.Button(c, "damageRankingBtn", UIStyle.Lan(9410014, "Damage ranking"), rows.Next(42).LeftStrip(220), UIStyle.Surface, 4);
        var ranking = DamageRankingPanel.Create(card, 80);
        var s = root.AddComponent<GangActivityPreparePanel>();
        // The record is positional and many neighbours are UILabels, so two swapped arguments
        // would still compile and put texts in the wrong place.
        s._w = new Widgets(bar, progress, percent, name, enter, cd, grid.Transform, icons, kill, times, closeCd, rankingBtn, ranking);
        s.Panel = view;
        view.OnOpenStartEvent += _ => s.OnOpenPanelStart();
        var m = Mgr;
        // The handlers differ in what they receive: some get an instance id, which they compare
        // with CurActivityId, while the base info update gets none and reads the current instance
        // itself.
        s._subs.On(m.OnSingleGangActivityUpdateEvent, s.OnSingleActivityUpdate);
        s._subs.On(m.OnAllGangActivitiesUpdateEvent, s.UpdateGangActivityBaseInfo);
        s._subs.On(m.OnGangActivityCloseTimeTickEvent, s.OnGangActivityCloseTimeTick);
        s._subs.On(m.OnGangActivitySelfInfoChangeEvent, s.OnGangActivitySelfInfoChanged);
        s._subs.On(m.OnGangActivityFinishedEvent, s.OnGangActivityFinished);
        s._subs.On(m.OnGangActivityCDTickEvent, s.OnGangActivityCDTick);
        s._subs.On(m.OnStartActivityResultEvent, s.OnStartActivityResult);
        rankingBtn.onClick.Add(() => ranking.W.View.Open(false, null, null));
        return s;
    }

    protected override void OnDestroy() => _subs.Clear();

    /// <summary>
    /// Asks the manager for its local verdict on the current instance; on refusal the enum's number
    /// and name go to ShowRefusal with the cool-down minutes for the message.
    /// </summary>
    public override bool CanStart()
    {
        var r = Mgr.CanStartGangActivity(Mgr.CurActivityId);
        if (r == StartGangActivityResult.Success) return true;
        ShowRefusal((int)r, r.ToString(), CdMinutes);
        return false;
    }

    /// <summary>
    /// True means the manager accepted the call, not that the fight has begun; the final result is
    /// reported to OnStartActivityResult.
    /// </summary>
    public override bool StartFight() => Mgr.StartGangActivity() == StartGangActivityResult.Success;

    /// <summary>
    /// Whole minutes, rounded down: a setting of 150 gives 2, and anything below 60 gives 0.
    /// Missing settings count as 0.
    /// </summary>
    private static int CdMinutes => (GangManager.Setting?.ActivityCd ?? 0) / 60;

    /// <summary>
    /// The three calls return at once unless Panel.IsOpened is already true when the open event
    /// fires. The countdowns are painted here too, so that they do not show old values until the
    /// next tick.
    /// </summary>
    private void OnOpenPanelStart()
    {
        UpdateGangActivityBaseInfo();
        OnGangActivityCloseTimeTick(Mgr.CurActivityId);
        OnGangActivityCDTick(Mgr.CurActivityId);
    }

    /// <summary>
    /// Null while the configuration is not loaded or when the id has no row; callers have to handle
    /// both.
    /// </summary>
    private static GangInstanceConfig? RowOf(int id) => ConfigManager.RawInstance?.GangInstancesConfig?.FindConfigById(id);

    private void UpdateGangActivityBaseInfo()
    {
        if (!IsOpen) return;
        // Without the info or its table row the method stops before the first label, so the panel
        // keeps what it showed before.
        if (Mgr.CurActivityInfo is not { } info || RowOf(info.Id) is not { } row)
        {
            if (Global.DEBUG) Debugger.LogWarning("CurActivityInfo is null!");
            return;
        }
        _w.InstanceNameLabel.Text = LanUtil.GetLanStr(row.Name);
        SetRemainChallengeTimesLabel(info.SelfInfo.Times);
        // Share of the boss's health already taken: 750 left of 1000 gives 0.25. The cast to float
        // matters, since whole-number division would give 0 for every wounded boss.
        float f = 1f - info.Info.Hp / (float)GangActivityMgr.GetBossMaxHp(info.Id);
        // The bar takes whole numbers, so the share is scaled to thousandths and cut off: 0.25
        // becomes 250 of 1000.
        _w.ProgressBarSprite.Set((int)(f * 1000), 1000);
        // An unhurt boss gives exactly 0 and uses a text of its own in place of the percent
        // format.
        _w.ProgressPercentLabel.Text = f > 0 ? GangText.Format(TEXT_PERCENT, f) : GangText.Format(TEXT_ZERO, 0);
        _w.ProgressLabel.Text = GangText.Format(TEXT_PROGRESS, 1, 1);
        UpdateReward(row);
    }

    /// <summary>
    /// Turns fights used into fights left: with 3 a day and 1 used, the text receives 2 and 3. The
    /// daily number comes from the current instance's row.
    /// </summary>
    private void SetRemainChallengeTimesLabel(int usedTimes)
    {
        int day = RowOf(Mgr.CurActivityId)?.DayTimes ?? 0;
        _w.RemainChallengeTimesLabel.Text = GangText.Format(TEXT_TIMES, day - usedTimes, day);
    }

    private void UpdateReward(GangInstanceConfig row)
    {
        _w.ExtraKillBossRewardLabel.Text = GangText.Format(TEXT_KILL, row.KillReward);
        // The strip is as wide as its cells together, so 3 rewards take 288 and cell i starts at
        // 96 times i whatever the count. Icons made earlier therefore still fit their cells. The
        // minimum of 1 avoids a split into zero columns when there is no reward.
        var cells = _w.IconRow.LeftStrip(Math.Max(1, row.RewardItem.Count) * REWARD_CELL).Columns(Math.Max(1, row.RewardItem.Count), 0);
        for (int i = 0; i < row.RewardItem.Count; i++)
        {
            // Icons are created on first need and reused afterwards; creating them on each update
            // would pile up objects in the grid.
            if (i >= itemIconList.Count)
            {
                // The picture at the top of its cell, the name's two lines under it.
                var icon = ItemIconInfo.CreateNamed(_w.Grid, "item" + i, REWARD_ICON, REWARD_CELL, new System.Numerics.Vector2(cells[i].Center.X, cells[i].Top - 3 - REWARD_ICON / 2f), 5);
                icon.IconType = ItemIconType.Simple;
                itemIconList.Add(icon);
            }
            // An earlier, shorter list may have hidden this icon, so it is switched on before it
            // gets its item.
            itemIconList[i].GameObject.SetActive(true);
            itemIconList[i].SetItem(row.RewardItem[i], null, 0);
        }
        // Hides icons left from a longer list: with 5 made and 3 rewards, indexes 3 and 4 go dark.
        for (int i = row.RewardItem.Count; i < itemIconList.Count; i++) itemIconList[i].GameObject.SetActive(false);
    }

    private void OnGangActivityCloseTimeTick(int id)
    {
        if (!IsOpen || id != Mgr.CurActivityId || Mgr.FindActivityInfoById(id) is not { } info) return;
        // Rounded to whole seconds, with halves going to the even number: 2.5 becomes 2 and 3.5
        // becomes 4. The text then shows nothing finer than minutes.
        long s = (long)Math.Round(info.ActivityCloseLeftTime, MidpointRounding.ToEven);
        _w.CloseCDLabel.Text = GangText.Format(TEXT_CLOSES, StringBuilderExtension.TimeToString7(s, TimePrecision.Minute));
    }

    private void OnGangActivityCDTick(int id)
    {
        if (!IsOpen || id != Mgr.CurActivityId || Mgr.FindActivityInfoById(id) is not { } info) return;
        float cd = info.ActivityCD;
        bool has = Mgr.HasChanllengeTimes(id);
        // The countdown needs both time left on it and a fight left to wait for.
        bool cooling = cd > 0 && has;
        // The text is written just while cooling, because the label is hidden otherwise.
        if (cooling) _w.ActivityCDLabel.Text = StringBuilderExtension.TimeToString2(MathF.Round(cd));
        GangUi.Show(_w.ActivityCDLabel, cooling);
        GangUi.Show(_w.EnterActivityLabel, !cooling);
    }

    private void OnSingleActivityUpdate(int id)
    {
        if (IsOpen && id == Mgr.CurActivityId) UpdateGangActivityBaseInfo();
    }

    /// <summary>
    /// A cheaper path than the full repaint: a change in the player's own record touches the fights
    /// left and nothing else.
    /// </summary>
    private void OnGangActivitySelfInfoChanged(GangInstanceSelfInfo info)
    {
        if (IsOpen && info.InstanceId == Mgr.CurActivityId) SetRemainChallengeTimesLabel(info.Times);
    }

    private void OnGangActivityFinished(int id)
    {
        if (!IsOpen || id != Mgr.CurActivityId) return;
        // The single-battle panel closes once the alert is answered, whatever the answer's value.
        // A missing table row leaves the name empty in the message.
        World.AlertMgr.OpenYesPanel(GangText.Format(TEXT_ENDED, RowOf(id) is { } row ? LanUtil.GetLanStr(row.Name) : ""),
            _ => World.UIManager.ClosePanel(PanelType.SingleBattlePanel));
    }

    /// <summary>
    /// Has no open check, so the tip appears even if the panel was closed while the request was
    /// under way. Results without a case show nothing.
    /// </summary>
    private void OnStartActivityResult(StartGangActivityResult result)
    {
        switch (result)
        {
            case StartGangActivityResult.Success: GangUi.Tip(TEXT_DONE); break;
            case StartGangActivityResult.ActivityAlreadyFinished: GangUi.Tip(TEXT_FINISHED); break;
            case StartGangActivityResult.NotEnoughChanllengeChance: GangUi.Tip(TEXT_NO_TIMES); break;
            case StartGangActivityResult.ActivityInCD: World.AlertMgr.OpenSimpleTips(GangText.Format(TEXT_CD, CdMinutes)); break;
            case StartGangActivityResult.OtherInBattle: World.AlertMgr.OpenSimpleTips(GangText.Format(TEXT_OTHER, Mgr.CurActivityPlayerName)); break;
            case StartGangActivityResult.InJoinGangProtectionTime: GangUi.Tip(TEXT_PROTECTED); break;
        }
    }
}
