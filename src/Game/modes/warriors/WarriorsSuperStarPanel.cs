/*
 * Shows one entry of WarriorsMgr.SuperInfoList at a time and lets the player page through the list
 * and worship the entry shown. Build creates the widgets and hooks up the events; each opening
 * then resets to entry 0, and paging moves _index and redraws through UpdatePlayerInfo. That
 * method also stores the entry's stamp in _time, which the worship check and the worship request
 * both use as their key. A worship's outcome arrives through the manager's event, which updates
 * the count and shows the rewards.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>
/// The contest's hall of fame: one past champion at a time, newest first, with his name, the year and month of his
/// title in the device's time zone, his teams (which the lobby shows behind the panel) and the worship.
/// </summary>
[Panel(PanelType.WarriorsSuperStarPanel)]
public sealed class WarriorsSuperStarPanel : Component
{
    private sealed class WorldState
    {
        public TimeZoneInfo TimeZone = TimeZoneInfo.Local;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int TEXT_RESIDUE = 1004, TEXT_REWARD = 101254;

    /// <summary>The time zone the title dates are told in; the device's own unless a test sets another.</summary>
    public static TimeZoneInfo TimeZone { get => worldState.Value.TimeZone; set => worldState.Value.TimeZone = value; }

    public string[] numSprite = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    /// <summary>
    /// Indexed from 0 while calendar months count from 1, hence the month - 1 in SetData.
    /// </summary>
    public string[] monthSprite = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];
    public UILabel superNameLabel = null!, residueLabel = null!;
    public UIButton worshipBtn = null!, nextBtn = null!, preBtn = null!;
    public UILabel qianSp = null!, baiSp = null!, shiSp = null!, geSp = null!, monthSp = null!;
    /// <summary>
    /// Filled once in Build with WarriorsRules.MAX_TEAM_COUNT cells; later redraws fill or hide
    /// these and add none.
    /// </summary>
    public List<WarriorsOpponent> oppents = [];
    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// Position in SuperInfoList: 0 is the newest champion, and higher values are older ones.
    /// </summary>
    private int _index;
    /// <summary>
    /// The stamp of the champion on screen, set by UpdatePlayerInfo; worship is checked and
    /// requested with it, not with the index.
    /// </summary>
    private int _time;
    private readonly Subscriptions _subs = new();

    public int Index => _index;

    private static WarriorsMgr Mgr => World.Current.WarriorsMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.WarriorsSuperStarPanel), 40, 1000, 560, UIStyle.Lan(9360014, "Hall of Fame"));
        frame.View.panelType = PanelType.WarriorsSuperStarPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<WarriorsSuperStarPanel>();
        p._openClosePanel = frame.View;
        var body = frame.Body;
        var top = body.TopStrip(60).Columns(3, 16);
        p.superNameLabel = WarriorsUI.Text(c, "SuperNameLabel", top[1], UIStyle.TitleSize + 6, UIStyle.Gold);
        // The year's digits set close as one number, the month after it, on a plate of their own.
        int size = UIStyle.TitleSize + 2;
        // Widths follow the text size, so the plate grows with it. At a size of 30 a digit takes
        // 19.2 and the month 72, and the plate is 4 * 19.2 + 72 + 2 * 14 = 176.8 wide.
        float digit = size * 0.64f, month = size * 2.4f, pad = 14;
        var plate = top[2].Sub(4 * digit + month + 2 * pad, size + 18);
        UIStyle.Box(c, "DatePlate", plate, UIStyle.SurfaceRaised, UIStyle.Radius, 9);
        var year = UIStack.Across(plate.Inset(pad, 0));
        p.qianSp = WarriorsUI.Text(c, "QianSp", year.Next(digit), size, UIStyle.Gold);
        p.baiSp = WarriorsUI.Text(c, "BaiSp", year.Next(digit), size, UIStyle.Gold);
        p.shiSp = WarriorsUI.Text(c, "ShiSp", year.Next(digit), size, UIStyle.Gold);
        p.geSp = WarriorsUI.Text(c, "GeSp", year.Next(digit), size, UIStyle.Gold);
        p.monthSp = WarriorsUI.Text(c, "MonthSp", year.Rest, size, UIStyle.Text);
        // The insets keep the teams clear of their neighbours: 76 at the top passes the 60-high
        // name strip, 60 at the bottom passes the 48-high button strip, and 80 at each side passes
        // the 70-wide paging buttons.
        var teams = body.Inset(80, 76, 80, 60).Columns(WarriorsRules.MAX_TEAM_COUNT, 24);
        for (int i = 0; i < teams.Length; i++) p.oppents.Add(WarriorsOpponent.Create(c, "Team" + WarriorsUI.Num(i), teams[i]));
        // A champion's teams are shown, not chosen: no buttons here.
        foreach (var o in p.oppents) o.btnSelect.Enabled = false;
        var mid = body.Inset(0, 76, 0, 60);
        p.preBtn = UIStyle.Button(c, "PreBtn", UIStyle.Lan(9360020, "Older"), mid.LeftStrip(70).Sub(70, 60), UIStyle.SurfaceRaised, 12);
        p.nextBtn = UIStyle.Button(c, "NextBtn", UIStyle.Lan(9360021, "Newer"), mid.RightStrip(70).Sub(70, 60), UIStyle.SurfaceRaised, 12);
        var bottom = body.BottomStrip(48).Columns(3, 16);
        var back = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), bottom[0], UIStyle.SurfaceRaised, 12);
        p.residueLabel = WarriorsUI.Text(c, "ResidueLabel", bottom[1], UIStyle.BodySize, UIStyle.Text);
        p.worshipBtn = UIStyle.Button(c, "WorshipBtn", UIStyle.Lan(9360019, "Worship"), bottom[2], UIStyle.Accent, 12);
        back.onClick.Add(p.ReturnBtnClick);
        p.worshipBtn.onClick.Add(p.OnWorship);
        p.nextBtn.onClick.Add(p.NextStar);
        p.preBtn.onClick.Add(p.PreStar);
        frame.View.OnOpenStartEvent += p.OnPanelOpenStart;
        p._subs.On(Mgr.WorshipRewardRecievedEvent, p.OnGetWroshipReward);
        return frame.Root;
    }

    /// <summary>
    /// Undoes both hooks made in Build: the view's opening event and the manager's reward event.
    /// </summary>
    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;
        _subs.Clear();
    }

    /// <summary>
    /// Starts each opening at the newest champion, so there is nothing newer to page to. The older
    /// button needs an int argument above 1; with 1, null or another type it stays hidden.
    /// </summary>
    private void OnPanelOpenStart(object? prame)
    {
        _index = 0;
        nextBtn.GameObject.SetActive(false);
        preBtn.GameObject.SetActive(prame is int n && n > 1);
        UpdatePlayerInfo(0);
    }

    public void UpdatePlayerInfo(int index)
    {
        var list = Mgr.SuperInfoList;
        // An empty list or an index outside it leaves the previous texts, teams and _time
        // untouched.
        if (index < 0 || index >= list.Count) return;
        var star = list[index];
        superNameLabel.Text = star.SuperStar.PlayerName;
        OnRefreshSuperStarTeamInfos(star);
        Mgr.InitSuperStar(star);
        // Must come before SetWorshipData, which reads _time; the other way round, the button
        // would be judged by the champion shown before.
        _time = star.Time;
        SetWorshipData();
        var (year, month) = TitleDate(star.Time, TimeZone);
        SetData(year, month);
    }

    /// <summary>The calendar year and month of a title's stamp (seconds since 1970 UTC) in a time zone.</summary>
    public static (int Year, int Month) TitleDate(int time, TimeZoneInfo zone)
    {
        // The zone can move a title into another month or year: a stamp of 0 gives (1970, 1) in
        // UTC but (1969, 12) in a zone five hours behind it.
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(time), zone);
        return (local.Year, local.Month);
    }

    public void OnRefreshSuperStarTeamInfos(PeerlessSuperStar superInfo)
    {
        var teams = superInfo.SuperStar.GetFightTeamInfos();
        // Walks the cells, not the teams: with two teams, cells 0 and 1 are filled and shown and
        // the rest are hidden. Teams beyond the number of cells are not drawn.
        for (int i = 0; i < oppents.Count; i++)
        {
            oppents[i].GameObject.SetActive(i < teams.Count);
            if (i < teams.Count) oppents[i].SetOpponentData(teams[i]);
        }
    }

    /// <summary>
    /// Redraws the worship button and the count for the champion in _time. It runs on each change
    /// of champion and again after a reward, since a worship alters both.
    /// </summary>
    public void SetWorshipData()
    {
        var m = Mgr;
        worshipBtn.GameObject.SetActive(m.CanWorship(_time) == WarriorsMgr.WorshipState.Success);
        // Worships left, not used: with 3 in total and 1 used, the fallback text reads "2/3".
        // Below 1 the label takes the locked colour.
        int r = m.TotalWorshipTimes - m.WorshipTimes;
        residueLabel.Text = WarriorsUI.Format(TEXT_RESIDUE, "{0}/{1}", r, m.TotalWorshipTimes);
        residueLabel.Color = WarriorsUI.CountColor(r);
    }

    /// <summary>
    /// Splits the year into four digits by integer division: 2024 gives 2, 0, 2 and 4. The % 10 on
    /// the thousands keeps that index within numSprite for years above 9999; month has to be 1 to
    /// 12.
    /// </summary>
    public void SetData(int year, int month)
    {
        qianSp.Text = numSprite[year / 1000 % 10];
        baiSp.Text = numSprite[year % 1000 / 100];
        shiSp.Text = numSprite[year % 100 / 10];
        geSp.Text = numSprite[year % 10];
        monthSp.Text = monthSprite[month - 1];
    }

    /// <summary>
    /// Only sends the request; the button and the count change when the manager's event reaches
    /// OnGetWroshipReward.
    /// </summary>
    public void OnWorship() => Mgr.OnReqWorship(_time);

    private void OnGetWroshipReward()
    {
        // Comes first, so the count is brought up to date even when the reward popup doesn't open
        // and the method returns early.
        SetWorshipData();
        var ui = World.UIManager;
        if (!ui.OpenPanel(PanelType.TotalRewardTipsPanel)) return;
        ui.FindPanel(PanelType.TotalRewardTipsPanel)?.GetComponent<TotalRewardPanel>()?.Init(Mgr.WorshipRewardList, UIStyle.Lan(TEXT_REWARD, "Your worship was rewarded:"));
    }

    /// <summary>
    /// Steps to an older champion, so the index goes up. With three champions, 0 to 1 keeps the
    /// older button (1 &lt; 2) and 1 to 2 hides it. The step has no bound of its own: hiding the
    /// button at the end is what stops it.
    /// </summary>
    public void PreStar()
    {
        _index++;
        preBtn.GameObject.SetActive(_index < Mgr.SuperInfoList.Count - 1);
        nextBtn.GameObject.SetActive(true);
        UpdatePlayerInfo(_index);
    }

    /// <summary>
    /// The mirror of PreStar: the index goes down, an older champion now surely exists, and the
    /// newer button goes away on reaching 0.
    /// </summary>
    public void NextStar()
    {
        _index--;
        preBtn.GameObject.SetActive(true);
        nextBtn.GameObject.SetActive(_index != 0);
        UpdatePlayerInfo(_index);
    }

    /// <summary>
    /// Closes this panel and then asks the UI manager for the one before it, which the main panel's
    /// button set handed over on opening; Close below leaves out that second step.
    /// </summary>
    public void ReturnBtnClick()
    {
        _openClosePanel.Close();
        World.UIManager.OpenPrePanel(_openClosePanel);
    }

    public void Close() => _openClosePanel.Close();
}
