/*
 * Builds one phase's three button cells and answers their clicks from the world's WarriorsMgr.
 * Create lays out the cells and hooks up the handlers but doesn't read the treasure state, so
 * UpdateBtnInfo has to run before the first cell shows the right one of its three faces. A
 * treasure click either previews the reward or sends a request; the manager's reward event later
 * comes back to OnRecievedLoginReward, which refreshes the buttons and opens the reward panel.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>One phase's button set on the contest's main panel: the season treasure, the hall of fame and the fight records.</summary>
public sealed class WarriorsSetButton : Component
{
    public const int TEXT_NOT_YET = 101256, TEXT_NO_STAR = 101257;

    public GameObject treasureBox = null!, treasureBoxGot = null!;
    public UIButton btnTreasure = null!, btnTreasureNon = null!, btnSuperStar = null!, btnRecords = null!;
    public OpenClosePanel warriorsOpenClose = null!;
    private readonly Subscriptions _subs = new();

    private static WarriorsMgr Mgr => World.Current.WarriorsMgr;

    public static WarriorsSetButton Create(Transform parent, string name, UIBox box, OpenClosePanel main)
    {
        var go = UITools.AddChild(parent, name);
        var t = go.Transform;
        var s = go.AddComponent<WarriorsSetButton>();
        s.warriorsOpenClose = main;
        var cells = box.Columns(3, 12);
        // The open button, the locked button and the claimed text all sit in cells[0]; they rely
        // on UpdateBtnInfo to show them in turn, otherwise they lie on top of each other.
        s.btnTreasure = UIStyle.Button(t, "BtnTreasure", UIStyle.Lan(9360011, "Treasure"), cells[0], UIStyle.Accent, 12);
        s.treasureBox = s.btnTreasure.GameObject;
        s.btnTreasureNon = UIStyle.Button(t, "BtnTreasureNon", UIStyle.Lan(9360012, "Treasure (locked)"), cells[0], UIStyle.SurfaceRaised, 12);
        var got = WarriorsUI.Text(t, "TreasureBoxGot", cells[0], UIStyle.BodySize, UIStyle.TextDim);
        got.Text = UIStyle.Lan(9360013, "Treasure claimed");
        s.treasureBoxGot = got.GameObject;
        s.btnSuperStar = UIStyle.Button(t, "BtnSuperStar", UIStyle.Lan(9360014, "Hall of Fame"), cells[1], UIStyle.SurfaceRaised, 12);
        s.btnRecords = UIStyle.Button(t, "BtnRecords", UIStyle.Lan(9360015, "Records"), cells[2], UIStyle.SurfaceRaised, 12);
        s.btnTreasure.onClick.Add(s.OnTreasureClick);
        s.btnTreasureNon.onClick.Add(s.OnTreasureNonClick);
        s.btnSuperStar.onClick.Add(s.OnSuperStarClick);
        s.btnRecords.onClick.Add(s.OnOpenRecordsPanel);
        s._subs.On(Mgr.LoginRewardRecievedEvent, s.OnRecievedLoginReward);
        return s;
    }

    /// <summary>
    /// Ends the subscription made in Create, so that a later reward event doesn't reach destroyed
    /// buttons.
    /// </summary>
    protected override void OnDestroy() => _subs.Clear();

    /// <summary>
    /// Reads the state once and tests it three times, so at most one face of the first cell is
    /// active; the two states that share treasureBox differ only in what a click does.
    /// </summary>
    public void UpdateBtnInfo()
    {
        var st = Mgr.openState();
        treasureBox.SetActive(st is WarriorsMgr.TreasureState.InPreseasonGames or WarriorsMgr.TreasureState.NotRewarded);
        treasureBoxGot.SetActive(st == WarriorsMgr.TreasureState.Open);
        btnTreasureNon.GameObject.SetActive(st == WarriorsMgr.TreasureState.NotSatisfy);
    }

    public void OnTreasureClick()
    {
        // In the preseason a click only explains the reward. Otherwise it sends the request and
        // changes nothing here: the panel opens when the manager raises its event.
        if (Mgr.IsInPreseasonGames) World.UIManager.OpenPanel(PanelType.WarriorsRewardPanel, false, WarriorsMgr.RewardPanelType.LoginRewardTips);
        else Mgr.onReqLoginReward();
    }

    public void OnTreasureNonClick() => World.AlertMgr.OpenYesPanel(UIStyle.Lan(TEXT_NOT_YET, "Fight more matches to open the treasure."));

    public void OnSuperStarClick()
    {
        int n = Mgr.SuperInfoList.Count;
        if (n == 0)
        {
            World.AlertMgr.OpenYesPanel(UIStyle.Lan(TEXT_NO_STAR, "No champion has been crowned yet."));
            return;
        }
        // The count goes along as the opening argument; the hall of fame offers its older button
        // only when it is above 1.
        World.UIManager.OpenPanelClosePrePanel(PanelType.WarriorsSuperStarPanel, false, n, warriorsOpenClose);
    }

    public void OnOpenRecordsPanel() => World.UIManager.OpenPanel(PanelType.WarriorsRecordsPanel);

    private void OnRecievedLoginReward()
    {
        UpdateBtnInfo();
        World.UIManager.OpenPanel(PanelType.WarriorsRewardPanel, false, WarriorsMgr.RewardPanelType.LoginRewardReceive);
    }
}
