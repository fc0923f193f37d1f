/*
 * Lists up to five characters lent by other guild members and lets the player lend one of their
 * own. Build lays out the widgets and subscribes to the guild manager until the component is
 * destroyed, while the character picker is listened to from open start to close start. Manager
 * events lead to Redraw or UpdateCurrentAssist, which do nothing while the view is closed. Lending
 * runs from OnSendAssist through the picker to OnCharacterSelected, which asks for confirmation
 * and calls StartSupport; OnStartSupportResult then reports the outcome.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;
using Game.Upgrades;

namespace Game.Guild;

/// <summary>Guild support: the characters other members lend, and lending one of the player's own (its card while it runs).</summary>
[Panel(PanelType.GangAssistPanel)]
public sealed class GangAssistPanel : Component
{
    public const int ROWS = 5;
    public const int TEXT_CONFIRM = 4688, TEXT_SUPPORTING = 4613, TEXT_DONE = 4602, TEXT_IN_CD = 4813, TEXT_NO_CHARACTER = 4612, TEXT_ALREADY = 4611,
        TEXT_ERROR = 4618, TEXT_INVALID = 4617;

    public sealed record Widgets(OpenClosePanel View, UIButton CloseBtn, UIButton SendAssistBtn, AssistCharacterInfo[] Rows, MyAssistCharacterInfo MyAssistInfoPanel,
        UILabel EmptyText);

    private Widgets _w = null!;
    /// <summary>
    /// Filled once in Build and cleared in OnDestroy, so these handlers stay attached while the
    /// panel is closed and must cope with that.
    /// </summary>
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Held from open start to close start, so a pick made in the character picker while this panel
    /// is closed starts nothing here.
    /// </summary>
    private readonly Subscriptions _selectSubs = new();
    /// <summary>
    /// The character picked last; the confirmation callback reads it when the player answers, not
    /// when the question opens.
    /// </summary>
    private int _selfCharacterId;

    public Widgets W => _w;
    private static GangManager Mgr => World.Current.GangMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangAssistPanel, 44, 760, 560, UIStyle.Lan(1099120, "Guild support"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 8);
        var list = stack.Next(frame.Body.Height - 64);
        var cells = list.Rows(ROWS, 6);
        // One detail view is handed to every row, so the rows share it.
        var detail = AssistCharacterDetail.Create(frame.Root.Transform, "AssistDetail");
        var rows = new AssistCharacterInfo[ROWS];
        for (int i = 0; i < ROWS; i++) rows[i] = AssistCharacterInfo.Create(c, "assitInfo" + i, (int)cells[i].Width, cells[i].Center, detail, 6);
        var empty = GangUi.Text(c, "emptyText", list.Sub(460, 40), UIStyle.BodySize, UIStyle.TextDim, left: false, text: UIStyle.Lan(1099121, "No member lends a character yet."));
        var send = GangUi.Btn(c, "sendAssistBtn", UIStyle.Lan(1099122, "Lend a character"), stack.Rest.Sub(260, 48), UIStyle.Accent);
        var mine = MyAssistCharacterInfo.Create(frame.Root.Transform, "myAssistInfoPanel");
        var p = frame.Root.AddComponent<GangAssistPanel>();
        p._w = new Widgets(frame.View, close, send, rows, mine, empty);
        close.onClick.Add(() => frame.View.Close());
        send.onClick.Add(p.OnSendAssist);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += () => { p._selectSubs.Clear(); mine.W.View.Close(true); };
        var m = World.Current.GangMgr;
        // Redraw and UpdateCurrentAssist check IsOpened themselves. The two result handlers do
        // not, so their tips appear even if the panel was closed before the answer came.
        p._subs.On(m.OnSupportCharacterInfoChangedEvent, p.Redraw);
        p._subs.On(m.OnSingleSupportCharacterChangedEvent, (_, _) => p.Redraw());
        p._subs.On(m.OnSelfInfoChangedEvent, p.UpdateCurrentAssist);
        p._subs.On(m.OnStartSupportResultEvent, p.OnStartSupportResult);
        p._subs.On(m.OnStopSupportResultEvent, p.OnStopSupportResult);
        p._subs.On(m.OnGetSupportRewardEvent, GangWorshipRewardPanel.ShowSupportReward);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _selectSubs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        Redraw();
        // Clearing first keeps a repeated open start from attaching the handler twice, which would
        // ask for confirmation twice.
        _selectSubs.Clear();
        _selectSubs.On(World.SelectCharacterMgr.SelectCharacterChangedEvent, OnCharacterSelected);
    }

    private void Redraw()
    {
        if (!_w.View.IsOpened) return;
        long me = World.MainPlayer.PlayerInfo.PlayerId;
        // ToList makes a new list, so the sort below leaves the manager's own order alone. At
        // equal Fighting a level 2 lender comes before a level 1 lender, and a full tie goes to
        // the lower PlayerId.
        var lent = Mgr.SupportCharacterList.Where(s => s.PlayerId != me).ToList();
        // Stronger characters first, then higher members; the list keeps its own order on a tie.
        lent.Sort((a, b) => b.BaseInfo.Fighting != a.BaseInfo.Fighting ? b.BaseInfo.Fighting.CompareTo(a.BaseInfo.Fighting)
            : LevelOf(b.PlayerId) != LevelOf(a.PlayerId) ? LevelOf(b.PlayerId).CompareTo(LevelOf(a.PlayerId)) : a.PlayerId.CompareTo(b.PlayerId));
        for (int i = 0; i < ROWS; i++)
        {
            // With 3 loans rows 0 to 2 are filled and the rest hidden; with 7 the first five after
            // sorting are shown.
            bool on = i < lent.Count;
            _w.Rows[i].GameObject.SetActive(on);
            if (on) _w.Rows[i].SetInstance(lent[i]);
        }
        _w.EmptyText.GameObject.SetActive(lent.Count == 0);
        UpdateCurrentAssist();
    }

    /// <summary>
    /// Gives 0 when the guild detail is missing or the player is not among its members, so the sort
    /// needs no null check.
    /// </summary>
    private static int LevelOf(long playerId) => Mgr.GangDetail?.Members.Find(m => m.PlayerId == playerId)?.Level ?? 0;

    private void UpdateCurrentAssist()
    {
        if (!_w.View.IsOpened) return;
        // The send button and the player's own card exclude each other: whichever does not fit the
        // current state is hidden or closed.
        bool supporting = Mgr.IsSupporting;
        _w.SendAssistBtn.GameObject.SetActive(!supporting);
        var card = _w.MyAssistInfoPanel;
        if (supporting)
        {
            card.GameObject.SetActive(true);
            card.W.View.Open();
        }
        else card.W.View.Close();
    }

    private void OnSendAssist()
    {
        // The picker is set up before its panel opens; the choice comes back through
        // SelectCharacterChangedEvent.
        World.SelectCharacterMgr.Init(SelectCharacterShowType.ShowUnlockUsedLimit, 0, null, true, false, 3);
        World.UIManager.OpenPanel(PanelType.CharacterSelectPanel);
    }

    private void OnCharacterSelected(int id, SelectState state)
    {
        if (state != SelectState.Select || !_w.View.IsOpened || !World.MainPlayer.IsCharacterUnlocked(id)) return;
        _selfCharacterId = id;
        World.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_CONFIRM), yes =>
        {
            if (!yes) return;
            World.UIManager.ClosePanel(PanelType.CharacterSelectPanel);
            if (Mgr.StartSupport(_selfCharacterId) == SupportOperationResult.Supporting) GangUi.Tip(TEXT_SUPPORTING);
        });
    }

    private void OnStartSupportResult(GangOperationResult result)
    {
        // A result without a text maps to 0 and is logged instead of shown.
        int tip = result switch
        {
            GangOperationResult.Success => TEXT_DONE, GangOperationResult.SupportInCD => TEXT_IN_CD, GangOperationResult.CharacterNotExist => TEXT_NO_CHARACTER,
            GangOperationResult.AlreadySupport => TEXT_ALREADY, GangOperationResult.SystemError => TEXT_ERROR, GangOperationResult.InvalidParam => TEXT_INVALID, _ => 0,
        };
        if (tip != 0) GangUi.Tip(tip);
        else Debugger.LogWarning($"StartAssistError result: {result} ");
    }

    private void OnStopSupportResult(GangOperationResult result)
    {
        // Success is silent here yet no error, so it takes 0 and unlisted results take -1:
        // CharacterNotExist, for example, is logged.
        int tip = result switch
        {
            GangOperationResult.Success => 0, GangOperationResult.SupportInCD => TEXT_IN_CD, GangOperationResult.AlreadySupport => TEXT_ALREADY,
            GangOperationResult.SystemError => TEXT_ERROR, GangOperationResult.InvalidParam => TEXT_INVALID, _ => -1,
        };
        if (tip > 0) GangUi.Tip(tip);
        else if (tip < 0) Debugger.LogWarning($"StartAssistError result: {result} ");
    }
}
