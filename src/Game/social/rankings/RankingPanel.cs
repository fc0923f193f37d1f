/*
 * Builds the ranking window in code and keeps its toggles, list panels and the manager's current
 * rank type in step. Build creates the widgets, fills the fields and then calls Wire, which
 * attaches the handlers. From then on opening the view or changing a toggle leads to Show, which
 * records the kind with the manager, opens the list and refreshes the notice. Manager events
 * update the award points while the view is open, and a finished close sets the kind to None.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Guild;
using Game.Social.Friends;
using Game.Town;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Social.Rankings;

/// <summary>
/// The ranking screen (panel 97): five tabs over the manager's lists, the claimable award points with the claim
/// button and the way to the ranking shop. It always opens on the player fight-ability tab; the shown tab is reported
/// to the manager, which polls it, and closing reports none.
/// </summary>
[TownTile(SystemType.Ranking, Caption = "Ranks", Order = 13, OpenLevel = 8, Exclusive = true)]
[Panel(PanelType.RankingPanel)]
public sealed class RankingPanel : Component, IBackKeyHandler
{
    public const int TOGGLE_GROUP = 4302, WIDTH = 1100, HEIGHT = 620;
    public const int TEXT_AWARD = 6922, TEXT_CLAIMED = 6906;
    /// <summary>
    /// Indexed by the numeric value of RankType, so the order matters: value 2 picks 6910.
    /// RefreshNotice covers values past the end.
    /// </summary>
    private static readonly ImmutableArray<int> RefreshTexts = [6908, 6909, 6910, 6911];

    public UIToggle characterWinToggle = null!, characterPowerToggle = null!, playerPowerToggle = null!, playerLevelToggle = null!, gangBattleToggle = null!;
    public OpenClosePanel characterWinPanel = null!, characterPowerPanel = null!, playerPowerPanel = null!, playerLevelPanel = null!, gangBattlePanel = null!;
    public UIButton rankShopBtn = null!, getRewardBtn = null!;
    public UILabel rankAwardPointLab = null!, rankAwardNoticeLab = null!, refreshNoticeLab = null!;
    private OpenClosePanel _openClose = null!;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClose;
    public CharacterWinRankPanel WinTab { get; private set; } = null!;
    public CharacterPowerRankPanel CharacterPowerTab { get; private set; } = null!;
    public PlayerPowerRankPanel PlayerPowerTab { get; private set; } = null!;
    public PlayerLevelRankPanel PlayerLevelTab { get; private set; } = null!;
    public GangBattleRankPanel GangBattleTab { get; private set; } = null!;

    /// <summary>
    /// Looked up on each use, so calls go to the current world's manager; the subscriptions made in
    /// Wire stay with the manager that was current then.
    /// </summary>
    private static CharacterRankMgr Mgr => World.Current.CharacterRankMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.RankingPanel, 42, WIDTH, HEIGHT, UIStyle.Lan(9430030, "Rankings"));
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<RankingPanel>();
        p._openClose = frame.View;
        var body = frame.Body;
        var left = body.LeftStrip(190);
        var right = body.Inset(206, 0, 0, 0);
        var tabs = UIStack.Down(left, 10);
        // Captions, names and the toggle assignment below are matched by position, so a tab that
        // moves in one must move in all of them.
        string[] captions = [UIStyle.Lan(9430031, "Hero win rates"), UIStyle.Lan(9430032, "Hero power"), UIStyle.Lan(9430033, "Player power"), UIStyle.Lan(9430034, "Player level"), UIStyle.Lan(9430035, "Guild battle")];
        string[] names = ["characterWinToggle", "characterPowerToggle", "playerPowerToggle", "playerLevelToggle", "gangBattleToggle"];
        var toggles = new UIToggle[5];
        // The loop index is compared with the RankType value, so the player power toggle starts
        // switched on only while its position equals that value.
        for (int i = 0; i < 5; i++) toggles[i] = FriendsUI.Tab(c, names[i], captions[i], tabs.Next(48), TOGGLE_GROUP, i == (int)RankType.PlayerPower);
        (p.characterWinToggle, p.characterPowerToggle, p.playerPowerToggle, p.playerLevelToggle, p.gangBattleToggle) = (toggles[0], toggles[1], toggles[2], toggles[3], toggles[4]);
        tabs.Skip(10);
        p.rankAwardNoticeLab = GangUi.Text(c, "rankAwardNoticeLab", tabs.Next(28), UIStyle.BodySize - 2, UIStyle.TextDim, left: false);
        p.rankAwardPointLab = GangUi.Text(c, "rankAwardPointLab", tabs.Next(34), UIStyle.BodySize + 4, UIStyle.Gold, left: false);
        p.getRewardBtn = UIStyle.Button(c, "getRewardBtn", UIStyle.Lan(9430036, "Claim"), tabs.Next(44), UIStyle.Good, 12);
        p.rankShopBtn = UIStyle.Button(c, "rankShopBtn", UIStyle.Lan(9430037, "Ranking shop"), tabs.Next(44), UIStyle.Accent, 12);
        var stack = UIStack.Down(right, 6);
        p.refreshNoticeLab = GangUi.Text(c, "refreshNoticeLab", stack.Next(28), UIStyle.BodySize - 4, UIStyle.TextDim);
        var box = stack.Rest;
        // All five lists are given the same box and would overlap, which is why a switched-off tab
        // has to close its panel.
        p.WinTab = CharacterWinRankPanel.Create(c, box);
        p.CharacterPowerTab = CharacterPowerRankPanel.Create(c, box);
        p.PlayerPowerTab = PlayerPowerRankPanel.Create(c, box);
        p.PlayerLevelTab = PlayerLevelRankPanel.Create(c, box);
        p.GangBattleTab = GangBattleRankPanel.Create(c, box);
        (p.characterWinPanel, p.characterPowerPanel, p.playerPowerPanel, p.playerLevelPanel, p.gangBattlePanel) =
            (p.WinTab.View, p.CharacterPowerTab.View, p.PlayerPowerTab.View, p.PlayerLevelTab.View, p.GangBattleTab.View);
        close.onClick.Add(p.ClosePanel);
        // Must come after every assignment above, because Wire checks the fields for null and its
        // handlers capture the toggles and panels.
        p.Wire();
        return frame.Root;
    }

    /// <summary>
    /// Built anew from the fields on each read, pairing each toggle with its panel and the kind
    /// reported to the manager.
    /// </summary>
    private (UIToggle Toggle, OpenClosePanel Panel, RankType Kind)[] Tabs =>
    [
        (characterWinToggle, characterWinPanel, RankType.CharacterWinRate), (characterPowerToggle, characterPowerPanel, RankType.CharacterPower),
        (playerPowerToggle, playerPowerPanel, RankType.PlayerPower), (playerLevelToggle, playerLevelPanel, RankType.PlayerLevel),
        (gangBattleToggle, gangBattlePanel, RankType.GangBattle),
    ];

    private void Wire()
    {
        // One missing widget stops the wiring altogether: the error is reported and no handler or
        // subscription is attached.
        if (Tabs.Any(t => t.Toggle == null || t.Panel == null) || rankShopBtn == null || getRewardBtn == null || rankAwardPointLab == null
            || rankAwardNoticeLab == null || refreshNoticeLab == null)
        {
            FriendsUI.BindError(false, "RankingPanel bind error");
            return;
        }
        _openClose.OnOpenStartEvent += OnOpenStart;
        _openClose.OnCloseFinishedEvent += OnCloseFinished;
        rankShopBtn.onClick.Add(OnShop);
        getRewardBtn.onClick.Add(OnClaim);
        // Each pass has its own toggle, panel and kind, so every handler keeps the values of its
        // own tab.
        foreach (var (toggle, panel, kind) in Tabs) toggle.OnChange.Add(() => OnTab(toggle, panel, kind));
        rankAwardNoticeLab.Text = UIStyle.Lan(TEXT_AWARD, "Award points");
        // Changes that arrive while the view is closed are skipped, since OnOpenStart reads the
        // current points again.
        _subs.On(Mgr.OnRankAwardPointChangedEvent, () => { if (IsOpen) UpdateAwardPoint(); });
        _subs.On(Mgr.OnReceiveRankAwardPointEvent, () => { if (IsOpen) FriendsUI.Tip(TEXT_CLAIMED, "Award points claimed."); });
    }

    protected override void OnDestroy()
    {
        // The view is unset if the component goes before Build assigned it. Removing a handler
        // that was never added does nothing, so this also holds after Wire has returned early.
        if (_openClose != null)
        {
            _openClose.OnOpenStartEvent -= OnOpenStart;
            _openClose.OnCloseFinishedEvent -= OnCloseFinished;
        }
        _subs.Clear();
    }

    private bool IsOpen => _openClose.IsOpened;

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }

    /// <summary>
    /// Closing goes through the UI manager and does nothing when there is none; the rank type is
    /// reset later, in OnCloseFinished.
    /// </summary>
    public void ClosePanel() => World.MainSceneUIManager?.ClosePanel(PanelType.RankingPanel);

    private void OnOpenStart(object? _)
    {
        // Whichever tab was left last time, the screen opens on the player fight-ability tab.
        playerPowerToggle.Value = true;
        // Closes lists left open by the last visit, as they share one box with the player power
        // list.
        foreach (var (_, panel, kind) in Tabs)
            if (kind != RankType.PlayerPower && panel.IsOpened) panel.Close();
        // Called directly rather than left to the toggle's handler, which closes the panel instead
        // when the view does not count as open yet.
        Show(playerPowerPanel, RankType.PlayerPower);
        UpdateAwardPoint();
    }

    /// <summary>
    /// Runs for the toggle going off as well as the one coming on: the first closes its panel, the
    /// second shows its own. With the view not open, even a switched-on toggle only closes.
    /// </summary>
    private void OnTab(UIToggle toggle, OpenClosePanel panel, RankType kind)
    {
        if (!toggle.Value || !IsOpen)
        {
            if (panel.IsOpened) panel.Close();
            return;
        }
        Show(panel, kind);
    }

    private void Show(OpenClosePanel panel, RankType kind)
    {
        // The kind is set first because RefreshNotice reads it back from the manager to choose its
        // text.
        Mgr.SetCurRankType(kind);
        if (!panel.IsOpened) panel.Open();
        RefreshNotice();
    }

    private void RefreshNotice()
    {
        int kind = (int)Mgr.CurRankType;
        // Kinds 0 to 3 take 6908 to 6911 and higher ones 6924. The value must not be negative,
        // which holds as long as only Show, with a tab's kind, leads here.
        refreshNoticeLab.Text = UIStyle.Lan(kind < RefreshTexts.Length ? RefreshTexts[kind] : 6924, "");
    }

    private void UpdateAwardPoint()
    {
        rankAwardPointLab.Text = RankingUI.Number(Mgr.CurRankAwardPoint);
        getRewardBtn.IsEnabled = Mgr.CurRankAwardPoint > 0;
    }

    public void OnClaim()
    {
        // Checks the points again, because this method is public and can be called without the
        // button, whose enabled state is only as recent as the last update.
        if (Mgr.CurRankAwardPoint > 0) Mgr.ReqGetRankAwardPoint();
    }

    public void OnShop() => World.MainSceneUIManager?.OpenTargetSystem(new TargetSystem((int)SystemType.RankingShop, 0, 0, 0));

    /// <summary>
    /// Waits for the close to finish, so the manager keeps the last tab's kind until then.
    /// </summary>
    private void OnCloseFinished() => Mgr.SetCurRankType(RankType.None);
}
