/*
 * Leads the player through creating a guild in steps that wait for answers. OnCreate checks the
 * souls and then the name; OnCheckGangNameResult asks for confirmation once the name is accepted;
 * a yes sends CreateGang, and OnCreateGangResult closes the view or lets the player try again. The
 * chosen flag is held in a field and updated from ChangeGangFlagPanel while this view is open.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>Creating a guild: its name and flag, the soul price, the server's name check, a confirmation and the request.</summary>
[Panel(PanelType.CreateGangPanel)]
public sealed class CreateGangPanel : Component
{
    public const int TEXT_COST = 4680, TEXT_CONFIRM = 4697, TEXT_EMPTY = 4625, TEXT_BAD_NAME = 4607, TEXT_DONE = 4602, TEXT_HAS_GANG = 4606;

    public sealed record Widgets(OpenClosePanel View, UIButton ReturnBtn, UIButton CreateBtn, UIButton ChangeFlagBtn, UIInput GangName,
        GangFlagInfo SeletedGangFlag, UILabel CreateCostLabel);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Emptied at each close, so a flag picked for the captain's settings does not alter the choice
    /// here.
    /// </summary>
    private readonly Subscriptions _flagSubs = new();
    /// <summary>
    /// Starts at the first selectable flag and survives closing, unlike the name, which is emptied
    /// at each opening.
    /// </summary>
    private int _selectedflagID = GangFlagInfo.Selectable[0];

    public Widgets W => _w;
    public int SelectedFlagId => _selectedflagID;
    private static GangJoinMgr Join => World.Current.GangMgr.GangJoinMgr;
    /// <summary>
    /// Counts as 0 while the guild settings are missing.
    /// </summary>
    private static int Price => GangManager.Setting?.CreateSoul ?? 0;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.CreateGangPanel, 44, 560, 420, UIStyle.Lan(1099080, "Create a guild"));
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 14);
        var flagRow = rows.Next(90);
        var flag = GangFlagInfo.Create(c, "seletedGangFlag", 84, flagRow.LeftStrip(90).Center, 6);
        var changeFlag = GangUi.Btn(c, "changeFlagBtn", UIStyle.Lan(1099081, "Choose a flag"), flagRow.Inset(110, 20, 0, 20).LeftStrip(200));
        var name = GangUi.Input(c, "gangName", rows.Next(46), UIStyle.Lan(1099082, "Guild name (1 to 12 characters)"), 0);
        var cost = GangUi.Text(c, "createCostLabel", rows.Next(30), UIStyle.BodySize, UIStyle.Gold);
        var buttons = rows.Rest.Inset(0, 20, 0, 0).Columns(2, 20);
        var back = GangUi.Btn(c, "returnBtn", UIStyle.Lan(1099083, "Back"), buttons[0].Sub(180, 46));
        var create = GangUi.Btn(c, "createBtn", UIStyle.Lan(1099084, "Create"), buttons[1].Sub(180, 46), UIStyle.Accent);
        var p = frame.Root.AddComponent<CreateGangPanel>();
        p._w = new Widgets(frame.View, back, create, changeFlag, name, flag, cost);
        // The number is written once at build time; later updates change the label's colour and
        // leave its text alone.
        cost.Text = GangText.Format(TEXT_COST, Price);
        // Shared by the back and close buttons, so leaving by either returns to the join panel. A
        // successful creation closes the view directly and skips this.
        void Back() { frame.View.Close(); World.Current.UIManager.OpenPanel(PanelType.GangJoinPanel); }
        back.onClick.Add(Back);
        close.onClick.Add(Back);
        changeFlag.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.ChangeFlagPanel));
        create.onClick.Add(p.OnCreate);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p._flagSubs.Clear;
        var gm = World.Current.GameManager;
        p._subs.On(gm.GangMgr.GangJoinMgr.OnCreateGangResultEvent, p.OnCreateGangResult);
        p._subs.On(gm.GangMgr.GangJoinMgr.OnCheckGangNameResultEvent, p.OnCheckGangNameResult);
        // Recolours the price as soon as the soul balance changes, for instance after a recharge
        // with the panel still open.
        p._subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, (t, _) => { if (t == PlayerAttributeType.Soul && frame.View.IsOpened) p.UpdateCreateCost(); });
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _flagSubs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        _w.GangName.Value = "";
        _w.SeletedGangFlag.Init(_selectedflagID);
        UpdateCreateCost();
        // Emptied before subscribing, so repeated openings cannot stack handlers. If the flag
        // panel is not found, no subscription is made.
        _flagSubs.Clear();
        if (World.UIManager.GetPanel(PanelType.ChangeFlagPanel)?.GetComponent<ChangeGangFlagPanel>() is { } flags)
            _flagSubs.On(flags.GangFlagChangedEvent, id => { _selectedflagID = id; _w.SeletedGangFlag.Init(id); });
    }

    /// <summary>
    /// Having exactly the price is enough: 500 souls against a price of 500 shows the good colour,
    /// 499 the bad one.
    /// </summary>
    private void UpdateCreateCost() =>
        _w.CreateCostLabel.Color = World.MainPlayer.PlayerInfo.Soul < Price ? UIStyle.Bad : UIStyle.Good;

    public void OnCreate()
    {
        // Too few souls is the one result that stops here; other results go on to the name check.
        if (Join.CanCreateGang() == GangJoinMgr.CreateGangResult.SoulNotEnough)
        {
            World.AlertMgr.NoticeRechargeSoul();
            return;
        }
        // Handles just the local refusals. A name that passes shows nothing yet, and the flow
        // continues when the name result event arrives. A taboo name is wiped so that it must be
        // typed anew.
        switch (Join.CheckGangName(_w.GangName.Value))
        {
            case GangJoinMgr.CheckGangNameResult.GangNameTooShort: GangUi.Tip(TEXT_EMPTY); break;
            case GangJoinMgr.CheckGangNameResult.HasTabooWords: GangUi.Tip(TEXT_BAD_NAME); _w.GangName.Value = ""; break;
        }
    }

    private void OnCheckGangNameResult(GangOperationResult result)
    {
        // An answer that arrives after the view was closed is dropped, so no confirmation pops up
        // over another panel.
        if (!_w.View.IsOpened) return;
        if (result == GangOperationResult.InvalidGangName)
        {
            GangUi.Tip(TEXT_BAD_NAME);
            _w.GangName.Value = "";
        }
        else if (result == GangOperationResult.Success)
        {
            // The checked name is copied before the question is asked, so what gets sent is not
            // affected by later edits of the input. The flag id is read when the player says yes.
            string name = _w.GangName.Value;
            World.AlertMgr.OpenYesOrNoPanel(GangText.Format(TEXT_CONFIRM, Price), yes => { if (yes) Join.CreateGang(_selectedflagID, name); });
        }
    }

    /// <summary>
    /// Success and an existing guild both end the form, as there is nothing left to create. A bad
    /// name or too few souls keeps it open for another try, and results without a case do nothing.
    /// </summary>
    private void OnCreateGangResult(GangOperationResult result)
    {
        switch (result)
        {
            case GangOperationResult.Success: GangUi.Tip(TEXT_DONE); _w.View.Close(); break;
            case GangOperationResult.AlreadyHasGang: GangUi.Tip(TEXT_HAS_GANG); _w.View.Close(); break;
            case GangOperationResult.InvalidGangName: GangUi.Tip(TEXT_BAD_NAME); _w.GangName.Value = ""; break;
            case GangOperationResult.SoulNotEnough: World.AlertMgr.NoticeRechargeSoul(); break;
        }
    }
}
