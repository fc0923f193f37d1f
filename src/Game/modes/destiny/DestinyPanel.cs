/*
 * Builds the destiny screen in code and redraws it from DestinyMgr, which holds the chosen
 * character and difficulty; the panel keeps no copy of them. Build must run first, as it fills the
 * widget record and hooks the view's open and close events. Opening subscribes to the manager's
 * events and asks the server for fresh data; closing drops the subscriptions and a pending start.
 * Taps write the choice into the manager and call Refresh, which runs through OnCharacterChanged
 * to UpdateDifficulty. A fight passes OnFight, CheckAndStart and BeginStart in that order, each
 * able to stop or delay it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Economy;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.Destiny;

/// <summary>
/// The destiny screen: the destiny characters, each against its opponent, the chosen character's difficulty
/// with its reward preview, the refresh count-down and the refreshes left with their price, and the fight,
/// sweep and refresh buttons.
/// </summary>
[Panel(PanelType.DestinyPanel)]
public sealed class DestinyPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// Keys into the language table. Where a key goes through Format, the arguments must keep the
    /// order of the placeholders in its text.
    /// </summary>
    public const int TEXT_SPRING = 9510524, TEXT_SPRING_YES = 9510526, TEXT_SPRING_NO = 4025;
    public const int TEXT_RECOMMEND = 3838, TEXT_COUNTDOWN = 3304, TEXT_LEFT = 3309, TEXT_COST = 3301, TEXT_NOT_OPEN = 4206, TEXT_LEVEL = 3306;
    public const int TEXT_LOCKED = 3305, TEXT_FINISHED = 3303, TEXT_NOT_PASSED = 6586, TEXT_NO_VIP_REFRESH = 2703302, TEXT_VIP_MAX = 3308, TEXT_VIP_MORE = 2703303;
    public const int TEXT_NOTHING_TO_REFRESH = 2703308;
    public const int TEXT_DIFFICULTY_BEAT_FIRST = 3312;
    public const int TEXT_REFRESH_ASK = 3310, TEXT_DIFFICULTY_LEVEL = 3302, TEXT_MULTIPLY = 101001, TEXT_MULTIPLY_SHOWN = 101006, TEXT_POWER_GAP = 3853, TEXT_DIFFICULTY = 2703301, TEXT_POWER = 2703304;

    /// <summary>
    /// Handles to what Build creates, kept together so the redraw methods need no lookups by name.
    /// Characters has one item per distinct configured character, and Difficulties runs from 1
    /// upwards, so index 0 is difficulty 1.
    /// </summary>
    public sealed record Widgets(OpenClosePanel View, UIButton BtnHome, UIButton BtnRefresh, UIButton BtnGotoFight, UIButton BtnMop, UILabel LabSoulCost, UILabel LabRefreshTime,
        UILabel LabelRefreshLeftTimes, UILabel SelfFightPowerLabel, UILabel RecommendFightPowerLabel, UILabel MultiplyRewardLab, UIGrid GridReward,
        IReadOnlyList<DestinyCharacterItem> Characters, IReadOnlyList<DestinyDifficultyItem> Difficulties);

    /// <summary>Seconds between the fight's start effect and the start request.</summary>
    public float effectTime = 2f;

    /// <summary>
    /// Null until Build assigns it just after AddComponent, so code that runs while the component
    /// is being added must not touch it.
    /// </summary>
    private Widgets _w = null!;
    /// <summary>
    /// A pool that only grows: entries beyond the current reward count are hidden, not removed, and
    /// index 0 is the template made in Build.
    /// </summary>
    private readonly List<ItemIconInfo> _rewardList = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Set only while a start is waiting out effectTime; IsStarting reads it, so it must return to
    /// null when the timer fires or is cancelled.
    /// </summary>
    private TimerEvent? _startTimer;
    private RefreshFightCount? _refreshFightCount;

    public Widgets W => _w;
    /// <summary>
    /// Filters out the pool entries left hidden by a longer, earlier reward list.
    /// </summary>
    public IEnumerable<ItemIconInfo> ShownRewards => _rewardList.Where(i => i.GameObject.ActiveSelf);
    public bool IsStarting => _startTimer != null;
    public RefreshFightCount? RefreshDialog => _refreshFightCount;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.DestinyPanel) + Global.LANGUAGE_VERSION, 40, 940, 600, UIStyle.Lan(2703305, "Destiny Fight"));
        frame.View.panelType = PanelType.DestinyPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var head = rows.Next(34).Columns(4, 10);
        var time = StoryLevelInfo.Text(c, "LabRefreshTime", UIStyle.BodySize, UIStyle.TextDim, head[0], UILabelAlignment.Left);
        var left = StoryLevelInfo.Text(c, "LabelRefreshLeftTimes", UIStyle.BodySize, UIStyle.Good, head[1], UILabelAlignment.Center);
        var cost = StoryLevelInfo.Text(c, "LabSoulCost", UIStyle.BodySize, UIStyle.Text, head[2], UILabelAlignment.Center);
        var refresh = UIStyle.Button(c, "BtnRefresh", UIStyle.Lan(2703306, "Refresh"), head[3].Sub(150, 34, UIPivot.Right), UIStyle.Accent, 4);
        var bottom = rows.Rest.BottomStrip(50);
        // Takes what lies between the head row and the button strip, leaving a gap of 10 above the
        // buttons.
        var middle = new UIBox(rows.Rest.Left, bottom.Top + 10, rows.Rest.Right, rows.Rest.Top);
        var halves = middle.Columns(2, 16);
        // Configuration has a row per character and difficulty, hence the Distinct. Without
        // configuration the count is 0 and no character items are made.
        var infos = ConfigManager.RawInstance?.DestinyFightConfigs.ConfigList.Select(r => r.CharacterID).Distinct().Count() ?? 0;
        // At least four rows are cut, so that two characters, for example, get quarter-height
        // cells instead of sharing the whole column.
        var charCells = halves[0].Rows(Math.Max(4, infos), 8);
        var characters = new List<DestinyCharacterItem>();
        for (int i = 0; i < infos; i++) characters.Add(DestinyCharacterItem.Create(c, "DestinyCharacterItem" + i, charCells[i].Center));
        var right = UIStack.Down(halves[1], 8);
        var power = right.Next(30).Columns(2, 8);
        var self = StoryLevelInfo.Text(c, "SelfFightPowerLabel", UIStyle.BodySize, UIStyle.Text, power[0], UILabelAlignment.Left);
        var recommend = StoryLevelInfo.Text(c, "RecommendFightPowerLabel", UIStyle.BodySize, UIStyle.Warn, power[1], UILabelAlignment.Right);
        int max = DestinyMgr.GetDestinyFightSetting()?.MaxDifficulty ?? 1;
        // Columns gets at least 1 even if the configured maximum is 0; the loop below then simply
        // adds no items.
        var diffCells = right.Next(DestinyDifficultyItem.HEIGHT + 8).Columns(Math.Max(1, max), 8);
        var difficulties = new List<DestinyDifficultyItem>();
        for (int d = 1; d <= max; d++) difficulties.Add(DestinyDifficultyItem.Create(c, "DestinyDifficultyItem" + d, d, diffCells[d - 1].Center));
        StoryLevelInfo.Text(c, "RewardCaption", UIStyle.BodySize, UIStyle.Text, right.Next(26), UILabelAlignment.Left).Text = UIStyle.Lan(2703307, "Possible rewards");
        // The rewards are named under their pictures.
        var gridBox = right.Next(76 + ItemIconInfo.NAME_ROOM);
        var gridGo = UITools.AddChild(c, "GridReward");
        // The grid's origin is the first cell's centre: 38 is half the 76 cell width, and half of
        // NAME_ROOM upwards puts the cell at the top of the box, leaving the names' space below
        // it.
        gridGo.Transform.LocalPosition = new Vector3(gridBox.Left + 38, gridBox.Center.Y + ItemIconInfo.NAME_ROOM / 2f, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.cellWidth = 76;
        grid.cellHeight = 76;
        grid.maxPerLine = 0;
        var template = ItemIconInfo.CreateNamed(gridGo.Transform, "0", 64, 76, Vector2.Zero, 12);
        var multiply = StoryLevelInfo.Text(c, "MultiplyRewardLab", UIStyle.BodySize, UIStyle.Gold, right.Next(26), UILabelAlignment.Left);
        var cells = bottom.Columns(3, 12);
        var home = UIStyle.Button(c, "BtnHome", UIStyle.Lan(891003, "Back"), cells[0], UIStyle.SurfaceRaised, 4);
        var mop = UIStyle.Button(c, "BtnMop", UIStyle.Lan(9770020, "Sweep"), cells[1], UIStyle.Surface, 4);
        var fight = UIStyle.Button(c, "BtnGotoFight", UIStyle.Lan(891002, "Fight"), cells[2], UIStyle.Accent, 4);
        // Added only after the widgets exist, since the record on the next line needs them all.
        var p = frame.Root.AddComponent<DestinyPanel>();
        p._w = new Widgets(frame.View, home, refresh, fight, mop, cost, time, left, self, recommend, multiply, grid, characters, difficulties);
        // The template doubles as the first reward slot, so UpdateDifficulty creates further icons
        // from index 1 on. It stays hidden until there is a reward to put in it.
        p._rewardList.Add(template);
        template.GameObject.SetActive(false);
        home.onClick.Add(Close);
        // Built under the same card as the panel's widgets, so it lives and dies with the panel.
        p._refreshFightCount = RefreshFightCount.Build(c);
        refresh.onClick.Add(p.OnRefresh);
        fight.onClick.Add(p.OnFight);
        mop.onClick.Add(OnMop);
        foreach (var ch in characters) ch.OnSelectCharacter.Add(p.OnSelectCharacter);
        foreach (var d in difficulties) d.OnSelectDifficulty.Add(p.OnSelectDifficulty);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    /// <summary>
    /// Looked up on each use, which lets the static button handlers reach the manager without a
    /// panel instance.
    /// </summary>
    private static DestinyMgr Mgr => World.Current.DestinyMgr;

    /// <summary>
    /// A panel can be destroyed without having been closed, so the closing work is run by hand
    /// here; running it a second time does no harm, because it finds nothing left to cancel.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        OnCloseStart();
    }

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a second opening without a close from leaving every handler
        // subscribed twice.
        _subs.Clear();
        var m = Mgr;
        _subs.On(m.OnRefreshTimesChangedEvent, UpdateRefresh);
        _subs.On(m.DestinyInfoChangedEvent, Refresh);
        _subs.On(m.OnDestinyTickEvent, UpdateTime);
        _subs.On(m.MopEnabledChangedEvent, () => _w.BtnMop.GameObject.SetActive(Mgr.IsMopEnabled));
        _subs.On(m.MopFinishedEvent, OnMopFinished);
        _subs.On(m.OnRewardMultiplyChangeEvent, UpdateDifficulty);
        // Soul pays for a refresh, so a change in it can turn the price's colour; other attributes
        // don't affect this screen's refresh line.
        _subs.On(World.MainPlayer.OnPlayerAttributeChangedEvent, (type, _) => { if (type == PlayerAttributeType.Soul) UpdateRefresh(); });
        MainSceneUIManager.SetCurSystem(SystemType.Destiny, 0, 0);
        _w.BtnMop.GameObject.SetActive(m.IsMopEnabled);
        // What is held shows at once; the server's answer brings the cycle as it stands (a new one since).
        if (m.DestinyInfos.Count > 0) Refresh();
        // Sent after the subscriptions are in place, so the change event that follows the answer
        // finds Refresh listening.
        m.ReqDestinyInfoAgain();
        // Needed even though Refresh also does it: with no infos held yet, Refresh was skipped and
        // the labels would stay empty until the answer.
        UpdateRefresh();
        UpdateTime();
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        // Without this, closing during the start delay would still send the player into a fight.
        _startTimer?.Cancel();
        _startTimer = null;
        // The refresh dialog has its own view, so it must be closed along with the panel.
        if (_refreshFightCount is { View.IsOpened: true } dialog) dialog.View.Close(true);
    }

    /// <summary>
    /// Redraws everything that depends on the infos or on the choice. Call it after changing
    /// CharacterId or FightDifficult, as it reads both from the manager.
    /// </summary>
    private void Refresh()
    {
        var m = Mgr;
        var infos = m.DestinyInfos;
        if (infos.Count != _w.Characters.Count && Global.DEBUG)
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "DestinyInfoList Length:{0} Can't ChoseItemList:{1} ", infos.Count, _w.Characters.Count));
        // Walks the widgets, not the infos: with 4 widgets and 3 infos the fourth is hidden, while
        // infos beyond the last widget are not shown.
        for (int i = 0; i < _w.Characters.Count; i++)
        {
            var item = _w.Characters[i];
            item.GameObject.SetActive(i < infos.Count);
            if (i < infos.Count) item.Show(infos[i], infos[i].Character == m.CharacterId);
        }
        OnCharacterChanged();
        UpdateRefresh();
    }

    /// <summary>
    /// Prepares the battle for the chosen character and difficulty, then shows both fight powers.
    /// It also runs after a change of difficulty, since the opponent and the recommended power come
    /// from that row.
    /// </summary>
    private void OnCharacterChanged()
    {
        var m = Mgr;
        var row = DestinyMgr.GetDestinyFightConfig(m.CharacterId, m.FightDifficult);
        // Only the first monster id is used; a missing row or empty list gives 0, which is logged,
        // and the preparation still goes ahead with 0.
        int monster = row?.MonsterID.Count > 0 ? row.MonsterID[0] : 0;
        if (monster == 0) Debugger.LogWarning("empty monsterIdList");
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Destiny, m.CharacterId, monster, null);
        bool unlocked = World.MainPlayer.FindCharacterById(m.CharacterId) is { IsUnlocked: true };
        // Rounded up, so 1234.2 shows as 1235; a locked character gets an empty label instead of a
        // number.
        _w.SelfFightPowerLabel.Text = unlocked ? Format(TEXT_POWER, (int)MathF.Ceiling(DestinyMgr.GetCharacterFightAbility(m.CharacterId))) : "";
        _w.RecommendFightPowerLabel.Text = Format(TEXT_RECOMMEND, row?.RecommendFightAbility ?? 0);
        UpdateDifficulty();
    }

    private void UpdateDifficulty()
    {
        var m = Mgr;
        var info = m.FindDestinyInfo(m.CharacterId);
        // A difficulty is shown as open only if the character's info is held, the manager accepts
        // it and it is not above what GetNewDifficulty gives. The second argument marks the
        // current choice.
        foreach (var d in _w.Difficulties)
            d.Show(info != null && m.IsValidDifficult(m.CharacterId, d.Difficulty) && d.Difficulty <= DestinyMgr.GetNewDifficulty(info), d.Difficulty == m.FightDifficult);
        var reveal = DestinyMgr.GetDestinyFightConfig(m.CharacterId, m.FightDifficult)?.RevealItem ?? [];
        for (int i = 0; i < reveal.Count; i++)
        {
            // Grows the pool on demand. Going from 3 rewards to 1 hides slots 1 and 2; going back
            // to 3 reuses them and creates nothing.
            if (i >= _rewardList.Count) _rewardList.Add(ItemIconInfo.CreateNamed(_w.GridReward.Transform, i.ToString(CultureInfo.InvariantCulture), 64, 76, Vector2.Zero, 12));
            // The preview shows the multiplied amount: a count of 5 under a multiple of 2 appears
            // as 10.
            _rewardList[i].SetItem(reveal[i].id, reveal[i].count * m.RewardMulitply, null, 0);
            _rewardList[i].GameObject.SetActive(true);
        }
        for (int i = reveal.Count; i < _rewardList.Count; i++) _rewardList[i].GameObject.SetActive(false);
        // Must follow the showing and hiding above, so the icons are laid out as they now stand.
        _w.GridReward.Reposition();
        _w.MultiplyRewardLab.GameObject.SetActive(m.RewardMulitply >= 2);
        // The counts above already hold the multiple: the label says so rather than reading as one more.
        if (m.RewardMulitply >= 2) _w.MultiplyRewardLab.Text = Format(TEXT_MULTIPLY_SHOWN, m.RewardMulitply);
    }

    private void UpdateTime() => _w.LabRefreshTime.Text = Format(TEXT_COUNTDOWN, StringBuilderExtension.TimeToString2(Mgr.RefreshLeftTime));

    private void UpdateRefresh()
    {
        var m = Mgr;
        // Clamped at 0, so a negative remainder is never displayed.
        _w.LabelRefreshLeftTimes.Text = Format(TEXT_LEFT, Math.Max(0, m.RefreshTimesLeft), m.MaxRefreshTimes);
        _w.LabSoulCost.Text = Format(TEXT_COST, m.CurRefreshCost);
        // Turns to the warning colour only when the soul held is below the price; an equal amount
        // is enough.
        _w.LabSoulCost.Color = World.MainPlayer.PlayerInfo.Soul < m.CurRefreshCost ? UIStyle.Bad : UIStyle.Text;
    }

    /// <summary>
    /// An id without a held info is ignored. Picking another character also replaces the difficulty
    /// with the one ShownDifficulty gives, because the old choice belonged to the previous
    /// character.
    /// </summary>
    private void OnSelectCharacter(int charId)
    {
        var m = Mgr;
        var info = m.FindDestinyInfo(charId);
        if (info == null) return;
        if (charId != m.CharacterId)
        {
            m.CharacterId = charId;
            m.FightDifficult = m.ShownDifficulty(info);
            Refresh();
        }
        // Outside the branch above, so tapping the already chosen character still tells the player
        // that its fight is done.
        if (info.LastDifficulty > 0) Tip(TEXT_FINISHED);
    }

    /// <summary>
    /// An accepted difficulty is stored and everything is redrawn. A refused one leaves the
    /// manager's choice as it was and explains the reason in a tip; for difficulty 3 with the level
    /// reached, the tip names difficulty 2.
    /// </summary>
    private void OnSelectDifficulty(int difficulty)
    {
        var m = Mgr;
        if (difficulty == m.FightDifficult) return;
        if (m.IsValidDifficult(m.CharacterId, difficulty))
        {
            m.FightDifficult = difficulty;
            Refresh();
            return;
        }
        // Draws the marks again from the unchanged choice.
        UpdateDifficulty();
        // Shut by the player's level, or, with the level reached, because the difficulty before it is not beaten yet.
        if (DestinyMgr.GetDestinyFightConfig(m.CharacterId, difficulty) is { } row)
            Tip(World.MainPlayer.PlayerInfo.PlayerLevel < row.LevelNeed ? Format(TEXT_DIFFICULTY_LEVEL, row.LevelNeed) : Format(TEXT_DIFFICULTY_BEAT_FIRST, difficulty - 1));
    }

    /// <summary>
    /// While the hot spring is open and its buff is missing, the player is asked first. Yes leads
    /// to the spring and starts no fight; no carries on with the fight.
    /// </summary>
    private void OnFight()
    {
        var spring = World.HotSpringMgr;
        if (spring.IsHotSpringOpen && !spring.HasSpringBuff)
        {
            World.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_SPRING), yes =>
            {
                if (!yes) CheckAndStart();
                else World.MainSceneUIManager?.OpenTargetSystem(new TargetSystem(SystemType.HotSpring));
            }, LanUtil.GetLanStr(TEXT_SPRING_YES), LanUtil.GetLanStr(TEXT_SPRING_NO), false);
            return;
        }
        CheckAndStart();
    }

    /// <summary>
    /// Checks before the start effect, so a refusal shows at once, then asks for confirmation if
    /// the opponent looks too strong.
    /// </summary>
    private void CheckAndStart()
    {
        var m = Mgr;
        var result = m.CanStartDestiny();
        if (result != StartDestinyResult.Success)
        {
            ShowRefusal(result);
            return;
        }
        var row = DestinyMgr.GetDestinyFightConfig(m.CharacterId, m.FightDifficult);
        float own = DestinyMgr.GetCharacterFightAbility(m.CharacterId);
        // Read as a percentage below. If the setting is missing it is 0, and the question then
        // appears whenever the recommended power at least equals the character's own.
        int gap = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.FightAbilityDifference ?? 0;
        // Measures the shortfall against the character's own power: with 1000 own and 1250
        // recommended it is 0.25, which asks at a setting of 20 but not at 30. Requiring own power
        // above 0 avoids dividing by zero.
        bool outweighed = row != null && own > 0f && (row.RecommendFightAbility - own) / own >= gap / 100f;
        if (outweighed) World.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_POWER_GAP), yes => { if (yes) BeginStart(); });
        else BeginStart();
    }

    private void BeginStart()
    {
        // A second tap restarts the wait, so two start requests are never pending together.
        _startTimer?.Cancel();
        // Runs on unscaled time, so a changed game speed does not stretch or shorten the wait.
        _startTimer = World.TimerEventMgr.Add(effectTime, () =>
        {
            // Cleared first, so IsStarting is false again whether the start succeeds or is
            // refused.
            _startTimer = null;
            // The result is checked again because the state may have changed during the delay, for
            // example when the cycle ran out.
            var result = Mgr.StartDestiny();
            if (result != StartDestinyResult.Success) ShowRefusal(result);
        }, TimeType.Unscaled);
    }

    /// <summary>
    /// Turns a refusal into a message for the current choice. Missing health opens its own notice
    /// instead of a tip, and a result without a case here shows nothing.
    /// </summary>
    private static void ShowRefusal(StartDestinyResult result)
    {
        var row = DestinyMgr.GetDestinyFightConfig(Mgr.CharacterId, Mgr.FightDifficult);
        switch (result)
        {
            case StartDestinyResult.NotOpen: Tip(LanUtil.GetLanStr(TEXT_NOT_OPEN)); break;
            case StartDestinyResult.HealthNotEnough: World.Current.AlertMgr.NoticeExchangeHealth(); break;
            case StartDestinyResult.LevelNotEnough: Tip(Format(TEXT_LEVEL, row?.LevelNeed ?? 0)); break;
            case StartDestinyResult.CharacterLock: Tip(LanUtil.GetLanStr(TEXT_LOCKED)); break;
            case StartDestinyResult.IsFinished: Tip(LanUtil.GetLanStr(TEXT_FINISHED)); break;
            case StartDestinyResult.DifficultyNotPassed: Tip(LanUtil.GetLanStr(TEXT_NOT_PASSED)); break;
        }
    }

    private static void Tip(int text) => Tip(LanUtil.GetLanStr(text));

    private static void Tip(string text) => World.Current.AlertMgr.OpenSimpleTips(text);

    /// <summary>
    /// Reports only an immediate refusal; the rewards come later through MopFinishedEvent, which
    /// OnMopFinished handles.
    /// </summary>
    private static void OnMop()
    {
        var result = Mgr.MopDestiny();
        if (result != StartDestinyResult.Success) ShowRefusal(result);
    }

    private void OnMopFinished()
    {
        var list = Mgr.MopRewardList;
        // The empty case has to leave here, because the first entry is read below.
        if (list.Count == 0)
        {
            Debugger.LogWarning("mopRewardList is empty!");
            return;
        }
        World.UIManager.OpenPanel(PanelType.RewardPanel, false, list[0].GetRewardInfo());
    }

    /// <summary>The refresh dialog when the panel has one; otherwise the tip for no refresh left, or the price question.</summary>
    private void OnRefresh()
    {
        var m = Mgr;
        // A refresh only starts a new cycle of fights: with none fought it would buy nothing, and with none
        // left the price is not asked first.
        if (!m.DestinyInfos.Any(i => i.LastDifficulty > 0))
        {
            Tip(UIStyle.Lan(TEXT_NOTHING_TO_REFRESH, "Every destiny fight of this cycle is still open: there is nothing to refresh."));
            return;
        }
        // Refuses only when both ways are spent. With 3 allowed and 3 used, an available advert
        // still lets the dialog open.
        if (m.MaxRefreshTimes - m.UsedRefreshTimes < 1 && !HasAdvertRefresh())
        {
            NoRefreshTip();
            return;
        }
        if (_refreshFightCount != null)
        {
            _refreshFightCount.View.Open();
            return;
        }
        // The plain question offers no advert, so without the dialog the paid refreshes alone
        // decide.
        if (m.MaxRefreshTimes - m.UsedRefreshTimes < 1)
        {
            NoRefreshTip();
            return;
        }
        World.AlertMgr.OpenYesOrNoPanel(Format(TEXT_REFRESH_ASK, m.CurRefreshCost), yes =>
        {
            // The price is taken when the question opens, but the request checks the soul itself;
            // a shortage leads to the recharge notice.
            if (yes && Mgr.ReqDestinyRefresh() == RefreshDestinyResult.NotEnoughSoulRefresh) World.AlertMgr.NoticeRechargeSoul();
        });
    }

    // An advert can still bring a free new cycle when the paid ones are spent.
    private bool HasAdvertRefresh() => World.RewardAdMgr.CurRewardAdTypeCanShow(Game.Platform.RewardAdType.destiny);

    /// <summary>Why no refresh is left: none at this VIP level, the most there is, or more at a higher one.</summary>
    internal static void NoRefreshTip()
    {
        // The privilege's value at the player's current VIP level, compared below with the highest
        // value configured: 0 means none, 3 of at most 5 means a higher level gives more, and 5 of
        // 5 is the limit.
        var vip = World.Current.VipMgr.GetVipInfo(PrivilegeID.DetinyRefreshTimes).GetFunctionValue;
        Tip(vip <= 0 ? TEXT_NO_VIP_REFRESH : vip >= MaxPrivilegeValue(PrivilegeID.DetinyRefreshTimes) ? TEXT_VIP_MAX : TEXT_VIP_MORE);
    }

    /// <summary>
    /// Scans every VIP level's privileges, so the rows need no particular order; without
    /// configuration the result is 0.
    /// </summary>
    private static int MaxPrivilegeValue(PrivilegeID id)
    {
        int max = 0;
        foreach (var row in ConfigManager.RawInstance?.VipLevelConfig.ConfigList ?? [])
            foreach (var p in row.Privileges)
                if (p.id == (int)id) max = Math.Max(max, p.value);
        return max;
    }

    /// <summary>
    /// Shared with the refresh dialog. Numbers are formatted with the invariant culture, so they
    /// look the same on every device.
    /// </summary>
    internal static string Format(int text, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), args);

    /// <summary>
    /// In town the panel is closed through the town's UI manager; where there is none, the general
    /// one does it.
    /// </summary>
    public static void Close()
    {
        if (World.Current.MainSceneUIManager is { } town) town.ClosePanel(PanelType.DestinyPanel);
        else World.Current.UIManager.ClosePanel(PanelType.DestinyPanel);
    }

    /// <summary>
    /// Returns true to report the key as handled.
    /// </summary>
    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
