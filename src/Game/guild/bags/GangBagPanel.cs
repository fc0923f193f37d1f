/*
 * Builds the envelope window and keeps it in step with GangBagMgr. Build lays out the widgets,
 * creates the two detail popups, stores everything in _w and only then wires the events, because
 * the handlers read _w. Opening, a tab change and the manager's list events all end in
 * UpdateGangBagInfo, which picks the list for _curTag and passes it to UpdateBagList to fill
 * reusable rows. List redraws and reward popups are skipped while the window is closed, and the
 * next opening refreshes the slots and the list. Server refusals take a separate path through
 * OnSystemError.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// The guild's red envelopes: a tab of every bag to grab, a tab of the player's own bags (energy, who grabbed what),
/// and one give slot per bag kind. Reads <see cref="GangBagMgr"/> and redraws on its events; server refusals come
/// in as error events of the bag feature and show as tips.
/// </summary>
[Panel(PanelType.GangBagPanel)]
public sealed class GangBagPanel : Component
{
    public const int TEXT_NO_BAG = 4845, TEXT_NO_OWN_BAG = 4846, TIP_GIVE_NONE_LEFT = 4828;
    /// <summary>
    /// Both tabs carry this group number, and OnTagChanged reads just one of them, so it relies on
    /// the pair switching together.
    /// </summary>
    public const int TOGGLE_GROUP = 4201;

    public sealed record Widgets(OpenClosePanel View, UIToggle RobGangBagToggle, UIToggle MyGangBagToggle, GangPagedList List, GiveGangBagInstance[] GiveBags,
        GangBagDetailPanel GangBagDetailPanel, GiveBagDetailPanel GiveBagDetailPanel, UILabel NoGangBagLabel);

    private Widgets _w = null!;
    /// <summary>
    /// Row pool shared by both tabs. It grows to the longest list shown and is never cut: after 5
    /// bags, a list of 2 refills the first two rows and leaves three spare.
    /// </summary>
    private readonly List<BagInfoInstance> _bagInstanceList = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Must agree with Build, which starts the grab toggle active.
    /// </summary>
    private GangBagTag _curTag = GangBagTag.OthersGangBag;

    public Widgets W => _w;
    public GangBagTag CurTag
    {
        get => _curTag;
        set
        {
            // Both toggles lead here, so a repeat of the current tag stops before a second redraw.
            // The scroll position is reset just for a real switch, so a list that changes under
            // the same tab keeps its place.
            if (_curTag == value) return;
            _curTag = value;
            UpdateGangBagInfo();
            _w.List.ResetPosition();
        }
    }
    /// <summary>The rows shown now, in list order.</summary>
    public IEnumerable<BagInfoInstance> ShownRows => _bagInstanceList.Where(r => r.GameObject.ActiveSelf);
    private static GangBagMgr Mgr => World.Current.GangMgr.GangBagMgr;
    private bool IsOpen => _w.View.IsOpened;

    /// <summary>
    /// The text id is the base plus the kind, so kind 1 reads 9420021. Kinds must stay below 10,
    /// because 9420030 is already the caption of the second tab.
    /// </summary>
    public static string KindName(int kind) => UIStyle.Lan(9420020 + kind, "Envelope " + kind);

    /// <summary>The quit-penalty tip, with the penalty in whole days.</summary>
    public static void PenaltyTip() => World.Current.AlertMgr.OpenSimpleTips(GangText.Format(BagInfoInstance.TIP_PENALTY, (GangManager.Setting?.LimitTime ?? 0) / 24));

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangBagPanel, 46, 1040, 580, UIStyle.Lan(9420018, "Red envelopes"));
        var c = frame.Card.Transform;
        var body = frame.Body;
        var left = body.Inset(0, 0, 340, 0);
        var stack = UIStack.Down(left, 8);
        var tabs = stack.Next(44).Columns(2, 10);
        var rob = Tab(c, "robGangBagToggle", UIStyle.Lan(9420019, "Grab"), tabs[0], true);
        var mine = Tab(c, "myGangBagToggle", UIStyle.Lan(9420030, "My envelopes"), tabs[1], false);
        var listArea = stack.Rest;
        var list = GangPagedList.Create(c, "bags", listArea, BagInfoInstance.HEIGHT);
        var none = GangUi.Text(c, "noGangBagLabel", listArea.Sub(500, 40), UIStyle.BodySize, UIStyle.TextDim, left: false);
        var right = body.RightStrip(326);
        var give = UIStack.Down(right, 8);
        GangUi.Text(c, "giveCaption", give.Next(36), UIStyle.BodySize, UIStyle.Text, left: false, text: UIStyle.Lan(9420031, "Give an envelope"));
        var giveDetail = GiveBagDetailPanel.Create(frame.Root.Transform, 62);
        var receiveDetail = GangBagDetailPanel.Create(frame.Root.Transform, 60);
        // The number of slots is fixed here for the window's life. At least one column is made, so
        // an empty config still gives the layout something to divide.
        int kinds = Math.Max(1, World.Current.ConfigManager.GangBagConfigs.ConfigList.Count);
        var cells = give.Rest.Columns(kinds, 8);
        var slots = new GiveGangBagInstance[kinds];
        // The slots share one confirmation panel, which learns the kind from the slot that opens
        // it.
        for (int i = 0; i < kinds; i++) slots[i] = GiveGangBagInstance.Create(c, "giveBag" + i, cells[i], giveDetail);
        var p = frame.Root.AddComponent<GangBagPanel>();
        p._w = new Widgets(frame.View, rob, mine, list, slots, receiveDetail, giveDetail, none);
        close.onClick.Add(() => frame.View.Close());
        frame.View.OnOpenStartEvent += _ => p.OnPanelStartOpen();
        rob.OnChange.Add(p.OnTagChanged);
        mine.OnChange.Add(p.OnTagChanged);
        var m = Mgr;
        var gm = World.Current.GameManager;
        // Subscriptions go through _subs so that OnDestroy can drop them together; the manager's
        // events would otherwise keep calling a destroyed panel.
        p._subs.On(gm.ErrorMgr.OnErrorEvent, p.OnSystemError);
        p._subs.On(gm.GangMgr.OnQuitGangEvent, _ => { if (p.IsOpen) World.Current.MainSceneUIManager?.ClosePanel(PanelType.GangPanel); });
        p._subs.On(m.OnAllGangBagInfoChangedEvent, p.UpdateGangBagInfo);
        // A change to the hidden tab's list needs no work now, since switching tabs reads the
        // manager's list afresh.
        p._subs.On(m.OnSingleGangBagInfoChangedEvent, (tag, _, _) => { if (tag == p._curTag) p.UpdateGangBagInfo(); });
        // A tick rewrites the time on the visible rows without rebuilding or rearranging the list.
        p._subs.On(m.OnGangBagTickEvent, () => { if (p.IsOpen) foreach (var r in p.ShownRows) r.UpdateRemainTime(); });
        p._subs.On(m.OnGetGangBagGetInfoEvent, id => { if (p.IsOpen) p._w.GangBagDetailPanel.View.Open(false, id, null); });
        // Slots write their price in SetGangBag, so a new discount has to run through all of them
        // again.
        p._subs.On(m.OnGangBagDiscountChangeEvent, () => { if (p.IsOpen) p.InitGiveGangBag(); });
        // The guild's reward popup shows what a gift, a grab or an energy collection brought.
        p._subs.On(m.OnGangBagSendSuccssedEvent, type => { if (p.IsOpen) GangWorshipRewardPanel.ShowBagGiven(type); });
        p._subs.On(m.OnGetReceiveGangBagRewardEvent, gold => { if (p.IsOpen) GangWorshipRewardPanel.ShowBagGrabbed(gold); });
        p._subs.On(m.OnGetGangBagHealthRewardEvent, (health, members) => { if (p.IsOpen) GangWorshipRewardPanel.ShowBagEnergy(health, members); });
        return frame.Root;
    }

    private static UIToggle Tab(Transform parent, string name, string caption, UIBox cell, bool on)
    {
        var back = UIStyle.Box(parent, name, cell, UIStyle.SurfaceRaised, 8, 4);
        var mark = UIStyle.Box(back.Transform, "Active", (int)cell.Width, (int)cell.Height, System.Numerics.Vector2.Zero, UIStyle.Accent, 8, 5);
        mark.RaycastTarget = false;
        UIStyle.Label(back.Transform, "Label", caption, UIStyle.BodySize, UIStyle.Text, System.Numerics.Vector2.Zero, (int)cell.Width - 10, 8);
        // The box is switched off while the toggle gets its group, mark and start state, so the
        // toggle first becomes active with all three in place.
        back.GameObject.SetActive(false);
        var t = back.GameObject.AddComponent<UIToggle>();
        t.Group = TOGGLE_GROUP;
        t.ActiveSprite = mark;
        t.StartsActive = on;
        back.GameObject.SetActive(true);
        return t;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnPanelStartOpen()
    {
        InitGiveGangBag();
        UpdateGangBagInfo();
        _w.List.ResetPosition();
    }

    private void InitGiveGangBag()
    {
        var rows = World.ConfigManager.GangBagConfigs.ConfigList;
        // Slot i belongs to config row i, so the counts must match before indexing. On a mismatch
        // the slots keep what they had; an empty config ends here too, with 0 rows against the 1
        // slot Build made.
        if (rows.Count != _w.GiveBags.Length)
        {
            if (Global.DEBUG) Debugger.LogWarning("GangBagTypeCount mismatch!");
            return;
        }
        for (int i = 0; i < rows.Count; i++) _w.GiveBags[i].SetGangBag(rows[i].Id);
    }

    /// <summary>
    /// Serves both toggles: the grab toggle's value alone decides the tag, whichever of them fired.
    /// </summary>
    private void OnTagChanged() => CurTag = _w.RobGangBagToggle.Value ? GangBagTag.OthersGangBag : GangBagTag.SelfGangBag;

    private void UpdateGangBagInfo()
    {
        // The tag may already have changed while closed; OnPanelStartOpen draws the list for it
        // later.
        if (!IsOpen) return;
        UpdateBagList(_curTag == GangBagTag.OthersGangBag ? Mgr.OthersGangBagInfoList : Mgr.SelfGangBagInfoList);
    }

    private void UpdateBagList(IReadOnlyList<GangBagTimeInfo> bags)
    {
        while (_bagInstanceList.Count < bags.Count) _bagInstanceList.Add(BagInfoInstance.Create(_w.List.Root, "bag" + _bagInstanceList.Count));
        for (int i = 0; i < bags.Count; i++) _bagInstanceList[i].SetGangBag(bags[i], _curTag);
        // The pool can be longer than the list, so the count tells Arrange where the live rows
        // end. ShownRows then goes by which rows are active.
        _w.List.Arrange(_bagInstanceList, bags.Count);
        bool empty = bags.Count == 0;
        _w.NoGangBagLabel.GameObject.SetActive(empty);
        _w.NoGangBagLabel.Text = LanUtil.GetLanStr(_curTag == GangBagTag.OthersGangBag ? TEXT_NO_BAG : TEXT_NO_OWN_BAG);
    }

    /// <summary>The bag feature's server refusals as tips, open or not; a grab code shows the local result one higher.</summary>
    private void OnSystemError(int system, int operation, int errorId)
    {
        // The error event serves other systems too, whose codes would be misread here.
        if (system != (int)SystemType.GangBag) return;
        if (operation == (int)GangBagOperationType.GetGangBag)
        {
            // Codes outside 1 to 4 show nothing.
            switch (errorId)
            {
                case 1: GangUi.Tip(BagInfoInstance.TIP_TAKEN); break;
                case 2: GangUi.Tip(BagInfoInstance.TIP_NO_SHARE); break;
                case 3: GangUi.Tip(BagInfoInstance.TIP_TIME_UP); break;
                case 4: PenaltyTip(); break;
            }
        }
        else if (operation == (int)GangBagOperationType.GiveGangBag)
        {
            // Code 1 leads to the recharge notice rather than a tip; codes other than 1 and 2 are
            // ignored.
            if (errorId == 1) World.AlertMgr.NoticeRechargeSoul();
            else if (errorId == 2) GangUi.Tip(TIP_GIVE_NONE_LEFT);
        }
    }
}
