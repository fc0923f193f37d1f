/*
 * Runs the field on which the player picks an enemy member to fight. Build lays out the widgets
 * and subscribes to the battle manager; OnOpenStart draws everything, and later events redraw the
 * part that changed while the panel is open. A chosen card goes to the manager's SelectOpponent,
 * which raises CurOpponentChangedEvent, and the handler of that event, not the click, sets up the
 * fight and opens the pre-battle panel. The members button likewise opens the list at once if it
 * is loaded, or requests it and lets the answer's event open it.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// The guild battle's fighting field (116), over the arena lobby: up to three enemy members' saved teams, the own
/// guild's figures, the countdown, both scores and the guild's build points. Choosing a card opens the pre-battle panel.
/// </summary>
[Panel(PanelType.GangBattleFightingPanel)]
public sealed class GangBattleFightingPanel : Component, IBackKeyHandler
{
    public const int TEXT_GANG = 9410111, TEXT_ABILITY = 4882, TEXT_LEFT = 2305, TEXT_CD = 4883, TEXT_NOT_FIGHT = 4556, TEXT_BUILD_POINT = 5910,
        TEXT_NO_TIMES = 2506, TEXT_CANNOT_CHOOSE = 4884;
    /// <summary>
    /// Number of card slots; opponents after the third in the manager's list are not drawn.
    /// </summary>
    public const int CARDS = 3;

    public sealed record Widgets(OpenClosePanel View, GangBattleOpponent[] Oppents, UILabel LabelGangName, UILabel SelfAbility, UILabel CdLabel, UILabel LabelGangPoint,
        UIButton BtnCheckApplyInfo, UILabel LabelCanFightTimes, UILabel LabelSelftScore, UILabel LabelOpponentScore, UIButton BackBtn);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    private static GangBattleMgr Mgr => World.Current.GangBattleMgr;
    /// <summary>
    /// The manager subscriptions run from Build to OnDestroy, not from open to close, so handlers
    /// test this before touching the screen.
    /// </summary>
    private bool IsOpen => _w.View.IsOpened;

    public static GameObject Build()
    {
        var (go, _) = UIStyle.PanelRoot(nameof(PanelType.GangBattleFightingPanel), 30);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.GangBattleFightingPanel;
        view.panelGroup = PanelGroup.Main;
        var t = go.Transform;
        var screen = UIBox.Screen;
        var topBox = screen.Inset(24, 16).TopStrip(100);
        UIStyle.Box(t, "SelfCard", topBox, UIStyle.Surface, 12, 50);
        var cols = topBox.Inset(16, 8).Columns(3, 12);
        // Makes a label of the top card and lifts it to depth 60, the same as the build-point
        // caption.
        UILabel L(string n, UIBox cell, int size, Engine.Graphics.Color color)
        {
            var l = GangUi.Text(t, n, cell, size, color);
            l.Depth = 60;
            return l;
        }
        var c0 = cols[0].Rows(3, 2);
        var gang = L("labelGangName", c0[0], UIStyle.BodySize, UIStyle.Gold);
        var ability = L("selfAbility", c0[1], UIStyle.SmallSize, UIStyle.Good);
        var left = L("labelCanFightTimes", c0[2], UIStyle.SmallSize, UIStyle.Text);
        var c1 = cols[1].Rows(3, 2);
        var selfScore = L("labelSelftScore", c1[0], UIStyle.TitleSize, UIStyle.Good);
        selfScore.Alignment = UILabelAlignment.Center;
        var enemyScore = L("labelOpponentScore", c1[1], UIStyle.TitleSize, UIStyle.Bad);
        enemyScore.Alignment = UILabelAlignment.Center;
        var cd = L("cdLabel", c1[2], UIStyle.SmallSize, UIStyle.TextDim);
        cd.Alignment = UILabelAlignment.Center;
        var c2 = cols[2].Rows(3, 2);
        // The figure's text is the bare number: a caption before it says what it counts.
        var caption = GangUi.Text(t, "buildPointCaption", c2[0].LeftStrip(120), UIStyle.SmallSize, UIStyle.TextDim, text: UIStyle.Lan(9420006, "Build points"));
        caption.Depth = 60;
        var points = L("labelGangPoint", c2[0].Inset(128, 0, 0, 0), UIStyle.SmallSize, UIStyle.Text);
        var check = UIStyle.Button(t, "btnCheckApplyInfo", UIStyle.Lan(9410126, "Members"), c2[1].Inset(0, 0, 60, 0), UIStyle.SurfaceRaised, 56);
        // The strip is 60 higher than a card: the slots give up 56 at the bottom, and the back
        // button takes 44 of that.
        var bottom = screen.Inset(24, 16).BottomStrip(GangBattleOpponent.HEIGHT + 60);
        var slots = bottom.Inset(0, 0, 0, 56).Columns(CARDS, 40);
        var cards = new GangBattleOpponent[CARDS];
        for (int i = 0; i < CARDS; i++) cards[i] = GangBattleOpponent.Create(t, "Opponent" + i.ToString(CultureInfo.InvariantCulture), slots[i].Center);
        var back = UIStyle.Button(t, "CloseButton", UIStyle.Lan(891003, "Back"), bottom.BottomStrip(44).Columns(4, 16)[0], UIStyle.SurfaceRaised, 52);
        var p = go.AddComponent<GangBattleFightingPanel>();
        p._w = new Widgets(view, cards, gang, ability, cd, points, check, left, selfScore, enemyScore, back);
        foreach (var card in cards) card.OnSelectOpponent += p.OnSelectOpponent;
        check.onClick.Add(OnCheckApplyInfo);
        back.onClick.Add(OnBack);
        view.OnOpenStartEvent += p.OnOpenStart;
        var m = Mgr;
        p._subs.On(m.OpponentListChangedEvent, () => { if (p.IsOpen) p.DrawCards(); });
        // The cards name the enemy's server, which may be told after they were drawn.
        p._subs.On(m.OpponentApplyedInfosChangedEvent, () => { if (p.IsOpen) p.DrawCards(); });
        // This handler makes its own open test, so none is needed here.
        p._subs.On(m.CurOpponentChangedEvent, p.OnCurOpponentChanged);
        p._subs.On(m.OverTimeUpdateEvent, () => { if (p.IsOpen) p.DrawCountdown(); });
        // Completes the members button: OnCheckApplyInfo sends the request when no list is loaded,
        // and the answer raises this event. The last argument, true, selects the own guild's list.
        p._subs.On(m.ApplyedInfosChangedEvent, () => { if (p.IsOpen) World.Current.UIManager.OpenPanel(PanelType.GangBattleApplyedInfoPanel, false, true); });
        p._subs.On(m.GangBattleScoreChangedEvent, () => { if (p.IsOpen) p.DrawScores(); });
        // The event reports many guild attributes by kind; just the build points are shown here,
        // so others cause no redraw.
        p._subs.On(World.Current.GangMgr.OnGangAttributeChangeEvent, a => { if (p.IsOpen && a == GangAttribute.GangBuildPoint) p.DrawBuildPoints(); });
        return go;
    }

    /// <summary>
    /// Takes back what Build attached. Without clearing the subscriptions, the managers' events
    /// would still call into the destroyed panel.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        foreach (var card in _w.Oppents) card.OnSelectOpponent -= OnSelectOpponent;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        var m = Mgr;
        // The answer comes later through OpponentListChangedEvent, so the drawing below may hide
        // all the cards until then. Testing first also avoids the warning the manager logs when
        // opponents are already loaded.
        if (!m.HasOpponent) m.RequestOpponentInfo();
        DrawCards();
        var self = m.SelfGangBaseInfo;
        _w.LabelGangName.Text = GangText.Format(TEXT_GANG, self.GangName);
        // Rounds up to a whole number: 1200.2 is shown as 1201.
        _w.SelfAbility.Text = GangText.Format(TEXT_ABILITY, (int)MathF.Ceiling(m.PlayerFightAbility));
        _w.LabelCanFightTimes.Text = GangText.Format(TEXT_LEFT, m.LeftFightTimes);
        DrawCountdown();
        DrawScores();
        DrawBuildPoints();
    }

    /// <summary>
    /// Slots without an opponent are hidden: a list of two leaves the third card inactive. The
    /// server name is the same for all cards and may still be empty before the enemy guild's data
    /// has arrived.
    /// </summary>
    private void DrawCards()
    {
        var list = Mgr.OpponentInfos;
        string server = Mgr.OpponentGangBaseInfo.serverName;
        for (int i = 0; i < _w.Oppents.Length; i++)
        {
            bool shown = i < list.Count;
            _w.Oppents[i].GameObject.SetActive(shown);
            if (shown) _w.Oppents[i].RefreshOpponentInfo(list[i], server);
        }
    }

    /// <summary>
    /// The clock is shown in the Fight period alone; in other periods a fixed text replaces it,
    /// even though the manager's countdown runs there too.
    /// </summary>
    private void DrawCountdown() => _w.CdLabel.Text = Mgr.BattlePeriod == GangBattlePeriod.Fight
        ? GangText.Format(TEXT_CD, StringBuilderExtension.TimeToString2(Mgr.OverLeftTime))
        : LanUtil.GetLanStr(TEXT_NOT_FIGHT);

    private void DrawScores()
    {
        _w.LabelOpponentScore.Text = Mgr.OpponentGangBaseInfo.score.ToString(CultureInfo.InvariantCulture);
        _w.LabelSelftScore.Text = Mgr.SelfGangBaseInfo.score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Without guild details the figure falls back to 0.
    /// </summary>
    private void DrawBuildPoints() =>
        _w.LabelGangPoint.Text = GangText.Format(TEXT_BUILD_POINT, World.GangMgr.GangDetail?.GangBuildPoint ?? 0);

    private static void OnCheckApplyInfo()
    {
        if (Mgr.HasApplyedInfos) World.Current.UIManager.OpenPanel(PanelType.GangBattleApplyedInfoPanel, false, true);
        else Mgr.RequestApplyedInfos();
    }

    /// <summary>
    /// Remaining fights are tested first, so a player without any gets that message and the
    /// selection stays as it was. SelectOpponent returns false outside the Fight period, while the
    /// battle is closed or locked, or for an unknown id. On success nothing more happens here: the
    /// event it raised has already called OnCurOpponentChanged.
    /// </summary>
    public void OnSelectOpponent(long playerId)
    {
        if (!Mgr.HasFightTimes) GangUi.Tip(TEXT_NO_TIMES);
        else if (!Mgr.SelectOpponent(playerId)) GangUi.Tip(TEXT_CANNOT_CHOOSE);
    }

    private void OnCurOpponentChanged()
    {
        // A selection made while this panel is closed must not open the pre-battle panel.
        if (!IsOpen) return;
        var m = Mgr;
        // The manager has rebuilt its enemy group before raising the event, so it already holds
        // the chosen enemy. The preparation is reset with both teams before the panel opens, so
        // that the panel starts from this fight's data.
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.GangBattle, m.ApplyCharacterList, m.OpponetFightGroup, null);
        World.UIManager.OpenPanel(PanelType.GangBattlePreparePanel, false, null, _w.View);
    }

    /// <summary>
    /// Back to the guild hall the field was entered from (its battle card is the field's only way in): dropping the
    /// player on the bare town left him to walk back into the guild for his next fight.
    /// </summary>
    public static void OnBack()
    {
        // Without a town UI manager there is nothing to carry out the jump to the guild, so the
        // panel is simply closed.
        if (World.Current.MainSceneUIManager is null)
        {
            World.Current.UIManager.ClosePanel(PanelType.GangBattleFightingPanel);
            return;
        }
        // The guild's jump walks the town back to its square and opens the guild, which closes the field's panel.
        OnOpenGangPanel();
    }

    /// <summary>
    /// Takes the same way out as the back button and reports the key as handled whichever path
    /// OnBack took.
    /// </summary>
    public bool OnBackKey()
    {
        OnBack();
        return true;
    }

    /// <summary>Opens the guild through the town.</summary>
    public static void OnOpenGangPanel() => World.Current.MainSceneUIManager?.OpenTargetSystem(new TargetSystem(SystemType.Gang));
}
