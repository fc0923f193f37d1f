/*
 * Shows the own and the enemy guild side by side, with a victory mark for the winner once the
 * battle is over. Build creates both sides and subscribes to the manager's events; opening runs
 * Redraw, which shows what is loaded and requests the enemy's data if it is missing. The answer
 * then fills the enemy side through OpponentApplyedInfosChangedEvent. The two member buttons open
 * the shared list panel, with true or false as the parameter that picks the side.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>The duel overview (115): the own guild against the paired guild, with the victory mark at the end and both member lists.</summary>
[Panel(PanelType.GangBattleInfoPanel)]
public sealed class GangBattleInfoPanel : Component
{
    public sealed record Widgets(OpenClosePanel View, GameObject SelfWin, GameObject OpponentWin, GangBattleStaticInfo SelfInfo, GangBattleStaticInfo OpponentInfo,
        UIButton BtnSelfApplyInfo, UIButton BtnOpponentApplyInfo);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    private static GangBattleMgr Mgr => World.Current.GangBattleMgr;
    private bool IsOpen => _w.View.IsOpened;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangBattleInfoPanel, 50, 900, 520, UIStyle.Lan(9410129, "Guild Battle"));
        var c = frame.Card.Transform;
        var body = frame.Body.Inset(20, 6);
        var cols = body.Inset(0, 0, 0, 60).Columns(3, 20);
        var self = GangBattleStaticInfo.Create(c, "selfInfo", cols[0]);
        var enemy = GangBattleStaticInfo.Create(c, "opponentInfo", cols[2]);
        GangUi.Text(c, "vs", cols[1], UIStyle.TitleSize + 8, UIStyle.Warn, false, "VS");
        // Both marks are created here, but UpdateMarks decides whether they show; it runs on each
        // opening.
        var selfWin = GangUi.Text(c, "selfWin", cols[0].BottomStrip(40).Below(30), UIStyle.TitleSize, UIStyle.Good, false, UIStyle.Lan(9410130, "Victory")).GameObject;
        var enemyWin = GangUi.Text(c, "opponentWin", cols[2].BottomStrip(40).Below(30), UIStyle.TitleSize, UIStyle.Good, false, UIStyle.Lan(9410130, "Victory")).GameObject;
        var buttons = body.BottomStrip(44).Columns(3, 20);
        var selfBtn = GangUi.Btn(c, "btnSelfApplyInfo", UIStyle.Lan(9410126, "Members"), buttons[0]);
        var enemyBtn = GangUi.Btn(c, "btnOpponentApplyInfo", UIStyle.Lan(9410126, "Members"), buttons[2]);
        var p = frame.Root.AddComponent<GangBattleInfoPanel>();
        p._w = new Widgets(frame.View, selfWin, enemyWin, self, enemy, selfBtn, enemyBtn);
        close.onClick.Add(() => frame.View.Close());
        selfBtn.onClick.Add(OnSelfList);
        enemyBtn.onClick.Add(OnEnemyList);
        frame.View.OnOpenStartEvent += _ => p.Redraw();
        var m = Mgr;
        // Completes OnSelfList: if the list had to be requested, its arrival opens the list panel
        // for the own guild.
        p._subs.On(m.ApplyedInfosChangedEvent, () => { if (p.IsOpen) World.Current.UIManager.OpenPanel(PanelType.GangBattleApplyedInfoPanel, false, true); });
        // Handles the answers to the requests of both Redraw and OnEnemyList. It fills the enemy
        // side and opens no list. The manager is read again here, because its base info is a
        // struct and an earlier copy would be out of date.
        p._subs.On(m.OpponentApplyedInfosChangedEvent, () => { if (p.IsOpen) p._w.OpponentInfo.SetGangBaseInfo(Mgr.OpponentGangBaseInfo); });
        p._subs.On(m.GangBattleResultChangedEvent, () => { if (p.IsOpen) p.UpdateMarks(); });
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void Redraw()
    {
        var m = Mgr;
        // Enemy data counts as loaded when its member list has at least one entry. Otherwise the
        // enemy side keeps its present content until the answer arrives.
        if (m.HasOpponentApplyedInfo) _w.OpponentInfo.SetGangBaseInfo(m.OpponentGangBaseInfo);
        else m.RequestOpponentApplyedInfos();
        _w.SelfInfo.SetGangBaseInfo(m.SelfGangBaseInfo);
        UpdateMarks();
    }

    /// <summary>
    /// Needs both the Finish period and a result, since the two are set by separate messages. With
    /// NoResult neither mark shows.
    /// </summary>
    private void UpdateMarks()
    {
        var m = Mgr;
        bool finish = m.BattlePeriod == GangBattlePeriod.Finish;
        // The result is seen from the own guild's side, so Failed is the enemy's victory.
        var r = m.SelfGangBaseInfo.battleResult;
        _w.SelfWin.SetActive(finish && r == GangBattleResult.Win);
        _w.OpponentWin.SetActive(finish && r == GangBattleResult.Failed);
    }

    private static void OnSelfList()
    {
        if (Mgr.HasApplyedInfos) World.Current.UIManager.OpenPanel(PanelType.GangBattleApplyedInfoPanel, false, true);
        else Mgr.RequestApplyedInfos();
    }

    private static void OnEnemyList()
    {
        // The last argument, false, makes the list panel show the enemy guild.
        if (Mgr.HasOpponentApplyedInfo) World.Current.UIManager.OpenPanel(PanelType.GangBattleApplyedInfoPanel, false, false);
        else Mgr.RequestOpponentApplyedInfos();
    }
}
