/*
 * Drives the campaign block of the single-battle panel and turns its sweep buttons into requests
 * to the mission manager. Build lays out the widgets and passes them to Attach, which adds the
 * component, hooks the panel's opening and subscribes to mission and item events. Those events
 * lead back to the small update methods, so the block follows the chosen level, its record and the
 * tickets held. A sweep tap runs through OnSweepLevel, may pause at a yes/no dialog answered in
 * AlertSweep, and its rewards are shown by OnLevelCleaned when the mission manager raises its
 * event.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Economy;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The campaign's section of the single-battle panel: the level's information block, the sweep tickets held,
/// and the sweeps of 1, 10 or 100 rounds. A sweep needs the level cleared with enough stars, then the energy of
/// every round, then a ticket a round (missing ones paid in the premium currency when the player agrees).
/// </summary>
public sealed class StoryLevelBattle : SingleBattleSection
{
    public sealed record Widgets(StoryLevelInfo StoryLevelInfo, UILabel SweepTicketsCount, UIButton OnceSweepBtn, UIButton MutiplySweepBtn, UIButton HundredSweepBtn);

    /// <summary>
    /// The button handlers read these counts at the tap, not when the section is attached, so a
    /// changed value takes effect on the next tap.
    /// </summary>
    public int oneCleanLevel = 1;
    public int mutiplyCleanLevel = 10;
    /// <summary>
    /// OnLevelCleaned compares against this same field to choose the reward panel, so the button
    /// and the way its result is shown change together.
    /// </summary>
    public int hundredCleanLevel = MissionRules.HUNDRED_RAIDS;

    private Widgets _w = null!;
    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// Rounds of the last sweep that passed the star and energy checks. The dialog's answer is only
    /// yes or no, so AlertSweep takes the count from here.
    /// </summary>
    private int _sweepCount;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public int SweepCount => _sweepCount;

    /// <summary>The campaign's block in the middle of the single-battle panel: the level's information, the tickets held and the sweeps.</summary>
    public static StoryLevelBattle Build(Transform card, UIBox box)
    {
        var (root, view) = Block(card, BattleSystemType.Mission);
        var c = root.Transform;
        // Rows are handed out in call order, so moving a Next call moves its widget on the panel.
        var rows = UIStack.Down(box, 10);
        var info = StoryLevelInfo.Build(c, rows.Next(312));
        var tickets = StoryLevelInfo.Text(c, "SweepTicketsCount", UIStyle.BodySize, UIStyle.Text, rows.Next(28), UILabelAlignment.Left);
        var sweeps = rows.Next(46).Columns(3, 12);
        var once = UIStyle.Button(c, "OnceSweepBtn", UIStyle.Lan(891005, "Sweep x1"), sweeps[0], UIStyle.SurfaceRaised, 4);
        var ten = UIStyle.Button(c, "MutiplySweepBtn", UIStyle.Lan(891006, "Sweep x10"), sweeps[1], UIStyle.SurfaceRaised, 4);
        var hundred = UIStyle.Button(c, "HundredSweepBtn", UIStyle.Lan(891007, "Sweep x100"), sweeps[2], UIStyle.SurfaceRaised, 4);
        var s = Attach(view, new Widgets(info, tickets, once, ten, hundred));
        s.Panel = view;
        return s;
    }

    /// <summary>Puts the section on a panel: it refreshes as the panel opens and follows the campaign while it lives.</summary>
    public static StoryLevelBattle Attach(OpenClosePanel panel, Widgets widgets)
    {
        var s = panel.GameObject.AddComponent<StoryLevelBattle>();
        s._w = widgets;
        s._openClosePanel = panel;
        s.Panel = panel;
        panel.OnOpenStartEvent += s.OnOpenStart;
        widgets.OnceSweepBtn.onClick.Add(() => s.OnSweepLevel(s.oneCleanLevel));
        widgets.MutiplySweepBtn.onClick.Add(() => s.OnSweepLevel(s.mutiplyCleanLevel));
        widgets.HundredSweepBtn.onClick.Add(() => s.OnSweepLevel(s.hundredCleanLevel));
        // Without a game manager the section is still built but follows no events; its redraws
        // then end early because Mission is null.
        if (GameManager.RawInstance is { } gm)
        {
            var m = gm.Mission;
            s._subs.On(m.OnLevelCleanedEvent, s.OnLevelCleaned);
            s._subs.On(m.OnSweepOpenEvent, s.UpdateSweepButtons);
            s._subs.On(m.OnCurLevelChangedEvent, s.OnCurLevelChanged);
            s._subs.On(m.OnRewardMultiplyChangeEvent, s.OnRewardMultiplyChanged);
            // A new record can change the stars, the kind of rewards shown and the right to sweep,
            // so it takes the same full redraw as a change of level.
            s._subs.On(m.OnLevelRecordChangedEvent, s.OnCurLevelChanged);
            s._subs.On(gm.ItemMgr.OnItemInfoChangedEvent, s.OnItemInfoChanged);
        }
        return s;
    }

    public override BattleSystemType SystemType => BattleSystemType.Mission;

    /// <summary>The chosen level as "chapter-number name".</summary>
    public override string Title
    {
        get
        {
            // The chapter comes from the level id and the number from the level's Serial: chapter
            // 3, serial 5 gives "3-5" and the name. With no manager, or a level that is not in the
            // table, the title is empty.
            if (Mission is not { } m || ConfigManager.RawInstance?.Level.FindConfigById(m.CurLevel) is not { } level) return "";
            return string.Format(CultureInfo.InvariantCulture, "{0}-{1} {2}", LevelConfigs.GetSceneIdByLevelId(m.CurLevel), level.Serial, LanUtil.GetLanStr(level.LevelName));
        }
    }

    public override int FightingCharacter
    {
        // Reading asks the panel for its fighter, while writing stores the choice in the mission
        // manager.
        get => SingleBattlePanel.Fighter();
        set { if (Mission is { } m) m.FightingCharacter = value; }
    }

    /// <summary>
    /// Asks the mission manager without starting anything, and tells the player why on a refusal.
    /// Lack of energy opens the energy exchange; other refusals go to ShowRefusal with their number
    /// and enum name.
    /// </summary>
    public override bool CanStart()
    {
        if (Mission is not { } m) return false;
        var result = m.CanStartLevel();
        if (result == StartLevelResult.Success) return true;
        if (result == StartLevelResult.NoStamina) World.AlertMgr.NoticeExchangeHealth();
        else ShowRefusal((int)result, result.ToString());
        return false;
    }

    /// <summary>
    /// StartLevel's own answer decides here, and a refusal at this point returns false without a
    /// message.
    /// </summary>
    public override bool StartFight() => Mission is { } m && m.StartLevel() == StartLevelResult.Success;

    /// <summary>
    /// Looked up on each use instead of being cached: it is null when the manager is absent or
    /// already destroyed, and callers must handle that.
    /// </summary>
    private static MissionMgr? Mission => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.Mission : null;

    protected override void OnDestroy()
    {
        // The panel's event would otherwise still hold a handler of this destroyed component.
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _) => UpdateStoryLevelInfo();

    private void OnCurLevelChanged()
    {
        if (_openClosePanel.IsOpened) UpdateStoryLevelInfo();
    }

    private void OnRewardMultiplyChanged()
    {
        // The multiplier appears only in the information block, so the tickets and sweep buttons
        // are left alone.
        if (_openClosePanel.IsOpened && Mission is { } m) _w.StoryLevelInfo.UpdateStroyLevelInfo(m.CurLevel, m.Difficulty);
    }

    private void OnItemInfoChanged(ItemInfo item, int _)
    {
        // Changes to other items are ignored; the count itself is read again from MissionMgr
        // rather than taken from the event.
        if (_openClosePanel.IsOpened && item.ItemId == MissionMgr.SweepTicketId) UpdateTickets();
    }

    /// <summary>Redraws the information block (while open), the ticket count and the sweep buttons.</summary>
    public void UpdateStoryLevelInfo()
    {
        if (Mission is not { } m) return;
        if (_openClosePanel.IsOpened) _w.StoryLevelInfo.UpdateStroyLevelInfo(m.CurLevel, m.Difficulty);
        UpdateTickets();
        UpdateSweepButtons();
    }

    private void UpdateTickets() =>
        _w.SweepTicketsCount.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(2513), MissionMgr.SweepTickeCount);

    /// <summary>
    /// Falls back to 0 when the setting is missing; HasSweepStars still demands a clear record
    /// then.
    /// </summary>
    private static int SweepNeed => Core.Config.ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.SweepNeed ?? 0;

    /// <summary>Whether the chosen level's record holds the stars a sweep needs.</summary>
    private static bool HasSweepStars(out int need)
    {
        // Set before the record is looked at, so the refusal can name the number even for a level
        // never cleared. With a need of 3, a record of 2 stars fails and the tip says 3.
        need = SweepNeed;
        return Mission?.GetCurLevelClearInfo() is { } record && record.GetEvaluateStars().Count >= need;
    }

    private void UpdateSweepButtons()
    {
        // Greyed but tappable until sweeping opens and while the level lacks the stars: a tap says why.
        bool open = (Mission?.IsSweepOpen ?? false) && HasSweepStars(out _);
        // The three buttons share one condition; energy, tickets and VIP level are checked only at
        // the tap.
        foreach (var b in new[] { _w.OnceSweepBtn, _w.MutiplySweepBtn, _w.HundredSweepBtn }) UIStyle.ShowUnavailable(b, !open, UIStyle.SurfaceRaised);
    }

    public const int TEXT_SWEEP_LOCKED = 38174;

    /// <summary>The sweep buttons: stars first, then energy, then tickets (or the premium currency), then the request.</summary>
    public void OnSweepLevel(int times)
    {
        if (Mission is not { } m || GameManager.RawInstance is not { } gm) return;
        if (!m.IsSweepOpen)
        {
            var cm = Core.Config.ConfigManager.RawInstance;
            // The setting holds a level-and-difficulty id, so GetLevelId must reduce it before the
            // level table can be searched. If no such level is found, the tip shows the reduced id
            // instead of a name.
            int needed = cm?.LevelSetting.FindConfigById(1)?.UnlockSweepLevel ?? 0;
            var level = cm?.Level.FindConfigById(Core.Config.Tables.LevelDifficultyConfigs.GetLevelId(needed));
            World.AlertMgr.OpenSimpleTips(string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_SWEEP_LOCKED, "Sweeping opens once you clear {0}."),
                level == null ? Core.Config.Tables.LevelDifficultyConfigs.GetLevelId(needed).ToString(CultureInfo.InvariantCulture) : LanUtil.GetLanStr(level.LevelName)));
            return;
        }
        if (!HasSweepStars(out int need))
        {
            World.AlertMgr.OpenSimpleTips(Format(3801, need));
            return;
        }
        // Widened to long before multiplying so a large count cannot overflow. Ten rounds at 6
        // energy cost 60, so 59 energy is refused and 60 passes; a missing difficulty row counts
        // as cost 0.
        long cost = (long)times * (m.DifficultyConfig?.Cost ?? 0);
        if (gm.MainPlayer.PlayerInfo.Health < cost)
        {
            World.AlertMgr.NoticeExchangeHealth();
            return;
        }
        _sweepCount = times;
        // The false means missing tickets may not be paid for yet. Success needs no case, since
        // OnLevelCleaned shows the rewards.
        switch (m.ReqCleanLevel(times, false))
        {
            case SweepResult.SweepTicketNotEnough:
                int tickets = MissionMgr.SweepTickeCount;
                // For 10 rounds with 4 tickets held, the text receives 4 and the 6 still missing.
                World.AlertMgr.OpenYesOrNoPanel(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(3813), tickets, times - tickets), AlertSweep);
                break;
            case SweepResult.VipLvLess:
                World.AlertMgr.OpenSimpleTips(Format(4848, VipMgr.GetPrivilegeNeedLv(PrivilegeID.HundredSweep)));
                break;
        }
    }

    /// <summary>The ticket dialog's answer: yes pays the missing tickets in the premium currency.</summary>
    private void AlertSweep(bool yes)
    {
        if (!yes || Mission is not { } m) return;
        // Repeats the request with the stored count, this time allowing payment; if the premium
        // currency falls short too, the player is pointed to a recharge.
        if (m.ReqCleanLevel(_sweepCount, true) == SweepResult.SoulNotEnough) World.AlertMgr.NoticeRechargeSoul();
    }

    private void OnLevelCleaned(int count)
    {
        var ui = World.UIManager;
        if (count == hundredCleanLevel)
        {
            // The panel must be open before its component can be fetched and filled, and the
            // rewards are read from the mission manager because the event carries only the count.
            if (ui.OpenPanel(PanelType.RewardPanel, false, null) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward && Mission is { } m)
                reward.UpdateReward(m.HundredSweepRewardList, null, null, true);
            // The hundredfold sweep ends here even if its panel did not open; the round-by-round
            // list is for the other counts.
            return;
        }
        ui.OpenPanel(PanelType.MissionCleanRewardPanel, false, Town.SystemType.Levels);
    }

    private static string Format(int text, int value) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), value);
}
