/*
 * Builds the departure card and keeps it in step with EscortMgr, whose EscortMainDetailInfo
 * supplies the offers, stars and prices drawn here. Create makes the widgets and then calls Bind,
 * which hooks the buttons, the cargo slots and two manager events. Opening the panel or an
 * InitEvent runs OnInit for a full redraw, while RefeshStartNumEvent redraws prices and captions
 * and plays the star animation. Button clicks send requests and show some refusals as messages;
 * they do not change the stars themselves. The panel's own state is the chosen cargo kind and the
 * running star timer.
 */
using System.Globalization;
using Engine.Graphics;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.Town;
using Game.UI;
using Game.Upgrades;

namespace Game.Modes.Escort;

/// <summary>
/// The departure: choose the cargo kind, raise its stars, pick three escorts and up to three resonances, and
/// set out. The stars, prices and counts are the server's; every request goes through <see cref="EscortMgr"/>.
/// </summary>
public sealed class EscortShowTweenPanel : Component
{
    public const int TEXT_NAME = 101506, TEXT_TIME = 101507, TEXT_NUM = 101508, TEXT_ALL_COST = 101096, TEXT_FREE = 101097, TEXT_ONCE_COST = 101109;
    public const int TEXT_ALL_ASK = 101518, TEXT_ONCE_ASK = 101519, TEXT_NOT_ENOUGH_CHAR = 101525, TEXT_NO_ESCORTS = 101526, TEXT_NO_RESONANCE = 102051;
    public const int TEXT_CANNOT_SET_OUT = 101528;
    /// <summary>
    /// Also the limit on what can be chosen: InitSelectItem fills these slots from the front of the
    /// offer list, so a fifth offer would have no slot.
    /// </summary>
    public const int CARGO_SLOTS = 4;

    /// <summary>The bag picture of one cargo kind at one star count.</summary>
    public sealed class EscorImg
    {
        public SystemType systemType;
        public string imgSprite = "";
        public int star;
    }

    public List<UISprite> starList = [];
    public UILabel? allStarCost, onceStartCost;
    public UIButton? allStartBtn, onceBtn;
    public UILabel? cargoName, cargoTime, cargoNum;
    public UIButton? goEscort;
    public EscortSelectCharacter? selectCharacter;
    public UIButton? soulResonance;
    public List<SoulResonanceIco> selfSoulResonanceIcoList = [];
    public List<EscortCargoItem> escortCargoItemList = [];
    public GameObject? escortCargoGrid;
    public EscorImg[] imgList = [];
    /// <summary>
    /// Seconds between two stars lighting up in ShowStar.
    /// </summary>
    public float starInterval = 0.2f;

    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// Set while the star animation runs and null otherwise; IsStarAnimating relies on that, so end
    /// the animation through ClearTimer.
    /// </summary>
    private TimerEvent? _timer;
    /// <summary>
    /// The kind GoEscortClick sends. It stays None until an offer list with at least one entry has
    /// been read.
    /// </summary>
    private SystemType _curSelect = SystemType.None;
    private int _starIndex;
    private readonly Subscriptions _subs = new();
    private UIButton _back = null!;

    public OpenClosePanel View => _openClosePanel;
    public UIButton BackButton => _back;
    public SystemType CurSelect => _curSelect;
    public bool IsStarAnimating => _timer != null;

    private static EscortMgr Mgr => World.Current.EscortMgr;

    public static EscortShowTweenPanel Create(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, "TransportPanel");
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        view.isInitCloseOnAwake = true;
        var t = go.Transform;
        var screen = UIBox.Screen;
        var cardBox = screen.Inset(24, 16).LeftStrip(600);
        var (card, body) = UIStyle.TitledCard(t, "Card", (int)cardBox.Width, (int)cardBox.Height, cardBox.Center, UIStyle.Lan(9370009, "Send a cart"), 1);
        card.RaycastTarget = true;
        var c = card.Transform;
        var rows = UIStack.Down(body, 6);
        var slotRow = rows.Next(EscortCargoItem.SIZE + 12);
        var slotCells = slotRow.Columns(CARGO_SLOTS, 10);
        var grid = UITools.AddChild(c, "escortCargoGrid");
        var p = go.AddComponent<EscortShowTweenPanel>();
        for (int i = 0; i < CARGO_SLOTS; i++) p.escortCargoItemList.Add(EscortCargoItem.Create(grid.Transform, "Cargo" + i.ToString(CultureInfo.InvariantCulture), slotCells[i].Center));
        UILabel Line(string name, UIBox cell, Color color, int size = UIStyle.BodySize)
        {
            var l = UIStyle.Label(c, name, "", size, color, cell.Center, (int)cell.Width, 10);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            return l;
        }
        p.cargoName = Line("cargoName", rows.Next(28), UIStyle.Gold, UIStyle.TitleSize - 4);
        var info = rows.Next(26).Columns(2, 10);
        p.cargoTime = Line("cargoTime", info[0], UIStyle.TextDim);
        p.cargoNum = Line("cargoNum", info[1], UIStyle.Text);
        // Five stars are built when no setting is found, and at least one in any case, so the row
        // below is never divided into zero columns. RefeshStartNum later compares this count with
        // the setting.
        int maxStar = Math.Max(1, EscortMgr.GetThroughBoundedSetting()?.MaxStar ?? 5);
        var starCells = rows.Next(34).Sub(maxStar * 40, 34).Columns(maxStar, 4);
        for (int i = 0; i < maxStar; i++) p.starList.Add(Pictures.Star(c, "Star" + i.ToString(CultureInfo.InvariantCulture), 34, starCells[i].Center, true, 10));
        var priceRow = rows.Next(44).Columns(4, 8);
        p.allStarCost = Line("allStarCost", priceRow[0], UIStyle.Warn);
        p.allStartBtn = UIStyle.Button(c, "allStartBtn", UIStyle.Lan(9370011, "Full stars"), priceRow[1], UIStyle.Accent, 6);
        p.onceStartCost = Line("onceStartCost", priceRow[2], UIStyle.Warn);
        p.onceBtn = UIStyle.Button(c, "onceBtn", UIStyle.Lan(9370012, "Refresh"), priceRow[3], UIStyle.Accent, 6);
        rows.Next(4);
        var teamRow = rows.Next(EscortSelectHead.SIZE + 12);
        // The heads take columns from 0 up, the random button column 3 and the ability column 4. A
        // MAX_CHARACTER_COUNT above three would put a head over the button, and above five would
        // run past the array.
        var teamCells = teamRow.Columns(5, 8);
        var select = card.GameObject.AddComponent<EscortSelectCharacter>();
        for (int i = 0; i < EscortRules.MAX_CHARACTER_COUNT; i++) select.headList.Add(EscortSelectHead.Create(c, "Head" + i.ToString(CultureInfo.InvariantCulture), teamCells[i].Center));
        select.btnRandom = UIStyle.Button(c, "btnRandom", UIStyle.Lan(9370013, "Random"), teamCells[3].Inset(0, 20), UIStyle.SurfaceRaised, 6);
        select.abilityValue = Line("abilityValue", teamCells[4], UIStyle.Good);
        p.selectCharacter = select;
        // Comes after the heads, the button and the label are assigned, because Bind attaches to
        // the ones it finds and will not run a second time.
        select.Bind();
        var resonanceRow = rows.Next(64).Columns(4, 8);
        p.soulResonance = UIStyle.Button(c, "soulResonance", UIStyle.Lan(9370014, "Resonance"), resonanceRow[0].Inset(0, 8), UIStyle.SurfaceRaised, 6);
        for (int i = 0; i < 3; i++) p.selfSoulResonanceIcoList.Add(SoulResonanceIco.Create(c, "Resonance" + i.ToString(CultureInfo.InvariantCulture), 40, resonanceRow[i + 1].Center + new Vector2(0, 8)));
        var bottom = rows.Rest.BottomStrip(48).Columns(2, 16);
        p._back = UIStyle.Button(c, "btnReturn", UIStyle.Lan(891003, "Back"), bottom[0], UIStyle.SurfaceRaised, 6);
        p.goEscort = UIStyle.Button(c, "goEscort", UIStyle.Lan(9370015, "Set out"), bottom[1], UIStyle.Good, 6);
        p.escortCargoGrid = grid;
        p.imgList = BagImages();
        // Comes last for the same reason: Bind skips a button that is still null and hooks just
        // the cargo slots already in the list.
        p.Bind(view);
        return p;
    }

    // One bag caption per cargo kind the server may offer and star count: the kind's name (its stars drawn under it).
    private static EscorImg[] BagImages()
    {
        var list = new List<EscorImg>();
        int max = EscortMgr.GetThroughBoundedSetting()?.MaxStar ?? 5;
        // Star counts run from 0 to max inclusive, so a max of 5 gives six entries per kind, all
        // with the same caption. Zero is needed because GetBagImg looks for an exact star count
        // and a cart may have none.
        foreach (var kind in Enum.GetValues<SystemType>())
            for (int s = 0; s <= max; s++)
                list.Add(new EscorImg { systemType = kind, star = s, imgSprite = FeatureNames.Of(kind) });
        return [.. list];
    }

    private void Bind(OpenClosePanel view)
    {
        _openClosePanel = view;
        if ((allStarCost == null || onceStartCost == null || allStartBtn == null || onceBtn == null || cargoName == null || cargoTime == null || cargoNum == null
            || goEscort == null || selectCharacter == null || soulResonance == null || escortCargoGrid == null) && Global.DEBUG)
            Debugger.LogError("EscortShowTweenPanel component not bind!");
        var m = Mgr;
        // InitEvent means the whole detail may have changed and redraws everything; the star event
        // below is kept apart because it also starts the animation.
        _subs.On(m.InitEvent, OnInit);
        _subs.On(m.RefeshStartNumEvent, OnRefeshStartNum);
        view.OnOpenStartEvent += OnPanelOpenStart;
        allStartBtn?.onClick.Add(AllStartBtnClick);
        onceBtn?.onClick.Add(OnceStartClick);
        goEscort?.onClick.Add(GoEscortClick);
        soulResonance?.onClick.Add(OpenSoulResonanceSelelctPanel);
        foreach (var s in escortCargoItemList) s.SelectEvent += OnSelect;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;
        _subs.Clear();
        foreach (var s in escortCargoItemList) s.SelectEvent -= OnSelect;
        // A timer left running would go on calling back into the stars of a destroyed panel.
        ClearTimer();
    }

    private bool IsOpen => _openClosePanel.IsOpened;

    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    private void OnPanelOpenStart(object? _)
    {
        // Draws the cargo side first, then hands the team to the shared selection. The ability
        // text is set explicitly afterwards, so it is right even if no fight-character event
        // follows.
        OnInit();
        selectCharacter?.InitSelectCharacterManager();
        selectCharacter?.UpdateCurSeletedCharactesStatus();
    }

    public void OnInit()
    {
        // Data arriving while the panel is closed is not drawn; the next opening runs this method
        // again and reads the manager's current values.
        if (!IsOpen) return;
        UpDateShoseCharater();
        var list = Mgr.EscortMainDetailInfo.GetRewardBase();
        // A full redraw goes back to the first offer, even if the player had picked another. With
        // an empty list the previous choice is kept.
        if (list.Count > 0) _curSelect = (SystemType)list[0].System;
        else if (Global.DEBUG) Debugger.LogWarning("baseRewardList is empty");
        if (_curSelect != SystemType.None) UpdateCargoInfo(_curSelect);
        UpdateSoulResonance();
        // The slots must get their kinds before SelectItem runs, since that passes the highlight
        // to open slots and compares against what they hold.
        InitSelectItem();
        SelectItem(_curSelect);
        RefeshStartNum();
        // Sets the stars at once, without the animation that follows a star refresh.
        UpdateStar();
    }

    private void UpDateShoseCharater()
    {
        var ui = World.UIManager;
        if (ui.IsPanelOpend(PanelType.EscortPanel)) ui.OpenPanel(PanelType.CharacterSelectPanel);
    }

    public void UpdateCargoInfo(SystemType systemType)
    {
        var m = Mgr;
        // A kind with no base reward leaves both the choice and the captions untouched, so a call
        // from here cannot select something that is not on offer.
        if (m.GetBaseReward((int)systemType) is not { } b) return;
        _curSelect = systemType;
        var d = m.EscortMainDetailInfo;
        string name = ItemManager.GetItemName(b.RewardId);
        if (cargoName != null) cargoName.Text = Format(TEXT_NAME, d.StarNum, name);
        if (cargoTime != null) cargoTime.Text = Format(TEXT_TIME, StringBuilderExtension.TimeToString6(d.TotalTime));
        // Shows the count RewardCount works out from the base number and the current ratio, not
        // the base number alone.
        if (cargoNum != null) cargoNum.Text = Format(TEXT_NUM, EscortRules.RewardCount(b.RewardNum, d.RewardRatio), name);
        if (Global.LOG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, "baseReward.RewardNum :{0} RewardRatio:{1}", b.RewardNum, d.RewardRatio));
    }

    public void InitSelectItem()
    {
        var list = Mgr.EscortMainDetailInfo.GetRewardBase();
        int star = Mgr.EscortMainDetailInfo.StarNum;
        for (int i = 0; i < escortCargoItemList.Count; i++)
        {
            // With three offers the slots 0 to 2 get a kind and the last is reset to None with no
            // caption, which clears what an earlier, longer list left there.
            if (i < list.Count) escortCargoItemList[i].Init((SystemType)list[i].System, GetBagImg((SystemType)list[i].System, star), star);
            else escortCargoItemList[i].Init(SystemType.None, "");
        }
    }

    public string GetBagImg(SystemType system, int star)
    {
        // Both kind and star must match an entry. A star count above the maximum used in BagImages
        // finds none and gives an empty caption.
        foreach (var e in imgList)
            if (e.systemType == system && e.star == star) return e.imgSprite;
        if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't find BagImg system:{0} star:{1}", system, star));
        return "";
    }

    public void SelectItem(SystemType systemType)
    {
        foreach (var s in escortCargoItemList)
            if (s.IsOpen) s.SelectItem(systemType);
    }

    public void OnSelect(SystemType systemType)
    {
        // A kind without cargo (an empty slot) is no choice: the one chosen keeps its highlight.
        if (Mgr.GetBaseReward((int)systemType) == null) return;
        UpdateCargoInfo(systemType);
        SelectItem(systemType);
    }

    public void RefeshStartNum()
    {
        int max = EscortMgr.GetThroughBoundedSetting()?.MaxStar ?? 0;
        // The row was built once in Create and does not grow or shrink. If the limit differs, or
        // the setting is missing and reads as 0 here, prices, buttons and captions stay as they
        // were.
        if (starList.Count != max)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "UI start count:{0} can't match maxStar:{1}", starList.Count, max));
            return;
        }
        var m = Mgr;
        var d = m.EscortMainDetailInfo;
        if (allStarCost != null) allStarCost.Text = Format(TEXT_ALL_COST, d.AllStartCost);
        if (onceStartCost != null) onceStartCost.Text = m.CanFreeRefreshStar ? LanUtil.GetLanStr(TEXT_FREE) : Format(TEXT_ONCE_COST, d.OnceCost);
        // At the maximum both buttons are disabled, as there is nothing left to raise: with a
        // limit of 5, StarNum 4 enables them and 5 does not.
        bool can = d.StarNum != max;
        if (allStartBtn != null) allStartBtn.IsEnabled = can;
        if (onceBtn != null) onceBtn.IsEnabled = can;
        // Slots and cargo texts are redone because both depend on the star count, and the reward
        // count on the ratio, which are read afresh from the manager.
        InitSelectItem();
        UpdateCargoInfo(_curSelect);
    }

    public void UpdateStar()
    {
        int n = Mgr.EscortMainDetailInfo.StarNum;
        // Index i is lit when it lies below the count: 3 stars of 5 light indexes 0, 1 and 2.
        for (int i = 0; i < starList.Count; i++) Lit(i, i < n);
    }

    private void Lit(int i, bool on) => Pictures.Light(starList[i], on);

    public bool IsStarLit(int i) => Pictures.IsLit(starList[i]);

    private void OnRefeshStartNum()
    {
        // No animation is started on a closed panel; opening it sets the stars directly through
        // OnInit.
        if (!IsOpen) return;
        RefeshStartNum();
        ShowStar();
    }

    /// <summary>Lights every star in turn, then shows the real count.</summary>
    public void ShowStar()
    {
        _starIndex = 0;
        for (int i = 0; i < starList.Count; i++) Lit(i, false);
        // A refresh can arrive while the last animation is still running. Two timers would both
        // advance _starIndex and light the stars too fast, so the old one is cancelled first.
        ClearTimer();
        // One tick more than there are stars: with five, ticks 0 to 4 light one each and the sixth
        // lights nothing, holding the full row for a moment before the real count replaces it.
        // Unscaled time keeps it running at the same pace when game time is slowed or paused.
        _timer = World.TimerEventMgr.Add(0f, OnUpdateStar, OnUpdateRewardComplete, starList.Count + 1, starInterval, TimeType.Unscaled);
    }

    private void OnUpdateStar()
    {
        if (Global.LOG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, "_starIndex:{0}", _starIndex));
        // The extra last tick arrives with the index equal to the star count, which would be past
        // the end of the list without this check.
        if (_starIndex < starList.Count) Lit(_starIndex, true);
        _starIndex++;
    }

    private void OnUpdateRewardComplete()
    {
        // Clears the field as well, so IsStarAnimating turns false before the real count is drawn.
        ClearTimer();
        UpdateStar();
    }

    public void ClearTimer()
    {
        // Reached from OnDestroy too, when the timer manager may already be gone, hence
        // RawInstance with a null check. ShowStar also calls this with no timer running, and
        // Cancel is then given null.
        TimerEventMgr.RawInstance?.Cancel(_timer);
        _timer = null;
    }

    /// <summary>
    /// The click just asks, quoting the price held at that moment; the request is sent from
    /// RefreshAllStar if the answer is yes.
    /// </summary>
    public void AllStartBtnClick() => World.AlertMgr.OpenYesOrNoPanel(Format(TEXT_ALL_ASK, Mgr.EscortMainDetailInfo.AllStartCost), RefreshAllStar);

    public void OnceStartClick()
    {
        // A free refresh is confirmed as well, with the free text in place of the price.
        string ask = Mgr.CanFreeRefreshStar ? LanUtil.GetLanStr(TEXT_FREE) : Format(TEXT_ONCE_ASK, Mgr.EscortMainDetailInfo.OnceCost);
        World.AlertMgr.OpenYesOrNoPanel(ask, RefreshOneStar);
    }

    public void RefreshAllStar(bool yes)
    {
        if (yes) RefreshStar(true);
    }

    public void RefreshOneStar(bool yes)
    {
        if (yes) RefreshStar(false);
    }

    public void RefreshStar(bool upAll)
    {
        // Success needs no handling here: the new stars are drawn when the manager raises
        // RefeshStartNumEvent. A lack of soul is the one result answered with a notice.
        if (Mgr.ReqRefreshStar(upAll) == EscortMgr.LevelUpStarResult.SoulNotEnough) World.AlertMgr.NoticeRechargeSoul();
    }

    public void GoEscortClick()
    {
        // Two refusals get a message of their own; any other result passes without one, and the
        // panel is not closed from here.
        switch (Mgr.ReqStartTransport(_curSelect))
        {
            case EscortMgr.EscortGo.NotEnoughChar: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NOT_ENOUGH_CHAR)); break;
            case EscortMgr.EscortGo.EscoerNotEnough: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_ESCORTS)); break;
        }
    }

    // ---- resonances

    public void UpdateSoulResonance()
    {
        if (soulResonance == null) return;
        bool open = World.SoulResonanceMgr.IsSystemOpen;
        // Button and icons appear and disappear together with the resonance system, and the icons
        // are refilled just when it is open.
        soulResonance.GameObject.SetActive(open);
        foreach (var ico in selfSoulResonanceIcoList) ico.GameObject.SetActive(open);
        if (open) UpdateSelfSoulResonanceList();
    }

    public void UpdateSelfSoulResonanceList()
    {
        var ids = Mgr.SoulResonanceIds;
        for (int i = 0; i < selfSoulResonanceIcoList.Count; i++)
        {
            // Icons beyond the chosen ids are reset: with two ids the third is emptied, so a
            // resonance that was dropped does not stay visible.
            if (i < ids.Count) selfSoulResonanceIcoList[i].UpdateSoulResonance(ids[i], 0);
            else selfSoulResonanceIcoList[i].ResetEmptySkill();
        }
    }

    public void OpenSoulResonanceSelelctPanel()
    {
        var gm = World.GameManager;
        if (!gm.SoulResonanceMgr.HasUnlockedSoulResonance())
        {
            World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_RESONANCE));
            return;
        }
        // Hooked before the panel opens, so an answer cannot be missed. The handler removes itself
        // on the first answer, which keeps it from reacting to selections made for other purposes.
        gm.SelectSoulResonanceMgr.ConfirmSelectEvent.Add(OnConfimSelectSoulResonance);
        // The panel is given a new list, so changes it makes to that list do not alter the
        // manager's ids before the player confirms.
        World.UIManager.OpenPanel(PanelType.SoulResonanceSelectPanel, false, new List<int>(Mgr.SoulResonanceIds));
    }

    public void OnConfimSelectSoulResonance(bool isConfirm)
    {
        var gm = World.GameManager;
        // Removed before the answer is looked at, so a refusal unhooks it just as a confirmation
        // does.
        gm.SelectSoulResonanceMgr.ConfirmSelectEvent.Remove(OnConfimSelectSoulResonance);
        if (!isConfirm) return;
        // Copied, so later picks in the shared selection leave this team's resonances alone. The
        // icons are then redrawn from the manager's new ids.
        Mgr.SoulResonanceIds = [.. gm.SelectSoulResonanceMgr.SoulResonanceList];
        UpdateSoulResonance();
    }
}
