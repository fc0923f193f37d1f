/*
 * Plays back training results that the manager already holds, using timers polled by
 * UpdateShortcuts. A finish event from the manager starts a playback, either AutoClickBox box by
 * box or the row of fires, and both end in UpdateTrainingStatus, which sets the time for the
 * result that belongs. For ten boards that leads to OpenManyResult and then one
 * UpdateAttributeContent per row. The manager's IsAutoFirePlaying is up for the length of a
 * playback and makes both "again" methods return at once. OnOpenShortcuts resets the timers and
 * flags that an earlier showing may have left.
 */
using System.Globalization;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;

namespace Game.Modes.Training;

/// <summary>
/// The panel's one-key and ten-times training: the two buttons of a fresh board, the random reveal of a one-key
/// board and its "again", the ten-times question, the nine fires while the ten boards are played, and the result
/// rows that come one per <see cref="MANY_ROW_DELAY"/> under the input mask before "end" and "again" return.
/// </summary>
public sealed partial class SpecialTrainingPanel
{
    public const float ONE_KEY_INTERVAL = 0.18f, TEN_FIRE_INTERVAL = 0.08f, MANY_ROW_DELAY = 0.22f;
    public const int TEXT_NEED_CARD = 129377, TEXT_TEN_CONFIRM = 129382, TEXT_NO_VIP = 129385, TEXT_FREE_CARD = 129394;
    public const int TEXT_ONE_KEY_NOTICE = 6579, TEXT_NO_SOUL = 6580, TEXT_NO_GOLD = 6587, TEXT_MAX = 5902, TEXT_FRESH_BOARD = 3100024;

    public sealed record ShortcutWidgets(UIButton BtnOneKey, UIButton BtnTen, UIButton BtnAgain, GameObject ManyPanel, UILabel LabelManyTitle,
        IReadOnlyList<SpecialTrainingOverAttributeItem> ManyRows, UIButton BtnManyEnd, UIButton BtnManyAgain, GameObject ConfirmPanel, UILabel LabelConfirm,
        UIButton BtnConfirmOk, UIButton BtnConfirmNo);

    private ShortcutWidgets _q = null!;
    /// <summary>
    /// True for a box that is open in the manager but whose turn in the one-key reveal has not come
    /// yet.
    /// </summary>
    private readonly bool[] _hidden = new bool[SpecialTrainingRules.MAX_BOX_NUM];
    private IReadOnlyList<int> _revealOrder = [];
    /// <summary>
    /// _fireIndex is -1 when no fires are playing, otherwise the next box to fire. _showIndex is
    /// both the next row to fill and the number of rows filled.
    /// </summary>
    private int _revealIndex, _fireIndex = -1, _showIndex;
    /// <summary>
    /// Each is the unscaled time at which a step falls due; NaN means the timer is off, which is
    /// why they are tested with IsNaN before comparing.
    /// </summary>
    private float _revealAt = float.NaN, _fireAt = float.NaN, _manyAt = float.NaN, _rowAt = float.NaN;
    /// <summary>
    /// _autoStartOneKey lasts from a successful restart until the new board starts, _tenWaiting
    /// from an accepted ten-times request until its answer, and _maskOpen while this panel holds
    /// the input mask.
    /// </summary>
    private bool _autoStartOneKey, _tenWaiting, _maskOpen;
    private Action? _afterFreeCard;
    /// <summary>
    /// One working copy for the whole sheet: its level is moved on for each row, and the row turns
    /// it into text at once, so sharing it is harmless to rows already drawn.
    /// </summary>
    private TrainingBuffInfo? _tempBuffInfo;
    private System.Numerics.Vector3 _manyEndPaired, _manyEndAlone;

    public ShortcutWidgets Q => _q;
    public bool IsManyResultShown => _q.ManyPanel.ActiveSelf;
    public bool IsConfirmShown => _q.ConfirmPanel.ActiveSelf;
    /// <summary>Rows of the ten-times results shown so far.</summary>
    public int ManyRowsShown => _showIndex;
    public bool IsBoxHidden(int index) => _hidden[index];

    /// <summary>
    /// Click handlers are attached here, once per build, unlike the event subscriptions, which are
    /// renewed on every opening.
    /// </summary>
    private static ShortcutWidgets BuildShortcuts(SpecialTrainingPanel p, UIStyle.DialogFrame frame, UIButton oneKey, UIButton ten, UIButton again)
    {
        var c = frame.Card.Transform;
        var card = UIBox.Of(frame.Card);
        // Ten-times results: a sheet over the whole card, one row a board, its buttons at the foot.
        var sheet = UIStyle.Box(c, "ManyOverPanel", (int)card.Width - 24, (int)card.Height - 24, card.Center, new Color(0.08f, 0.09f, 0.12f, 0.98f), 14, 40);
        // The sheet takes the taps itself, so they do not reach the board beneath it.
        sheet.RaycastTarget = true;
        var st = sheet.Transform;
        var sb = UIBox.Centered(card.Width - 24, card.Height - 24).Inset(24, 16);
        var title = UIStyle.Label(st, "LabelManyTitle", UIStyle.Lan(3100021, "Ten-times training"), UIStyle.TitleSize, UIStyle.Gold, sb.TopStrip(40).Center, (int)sb.Width, 42);
        var foot = sb.BottomStrip(52);
        // The insets clear the title and the foot: 48 against the title's 40 leaves a gap of 8,
        // and 64 against the foot's 52 leaves 12.
        var list = sb.Inset(0, 48, 0, 64).Rows(SpecialTrainingRules.SPECIAL_TIMES_TRAINING, 4);
        var rows = new List<SpecialTrainingOverAttributeItem>();
        for (int i = 0; i < list.Length; i++)
            rows.Add(SpecialTrainingOverAttributeItem.Create(st, "Row" + i, (int)list[i].Width, list[i].Center, 42));
        var footCells = foot.Sub(440, 48).Columns(2, 24);
        var end = UIStyle.Button(st, "BtnManyEnd", UIStyle.Lan(3100020, "End"), footCells[0], UIStyle.Good, 44);
        var manyAgain = UIStyle.Button(st, "BtnManyAgain", UIStyle.Lan(3100019, "Again"), footCells[1], UIStyle.Accent, 44);
        sheet.GameObject.SetActive(false);

        // The ten-times question, over the dimmed card, which takes no taps meanwhile. The question's box stands beside
        // the shade, not in it: inside, it took the shade's see-through alpha and the card showed through it.
        var confirm = UITools.AddChild(c, "ManyConfirmPanel");
        confirm.Transform.LocalPosition = new System.Numerics.Vector3(card.Center, 0);
        // Depths 48 to 54 put the question above the results sheet, which uses 40 to 44.
        var shade = UIStyle.Box(confirm.Transform, "Shade", (int)card.Width, (int)card.Height, System.Numerics.Vector2.Zero, new Color(0.02f, 0.03f, 0.05f, 0.6f), 14, 48);
        shade.RaycastTarget = true;
        var ask = UIStyle.Box(confirm.Transform, "ConfirmBox", 460, 200, System.Numerics.Vector2.Zero, new Color(0.10f, 0.11f, 0.15f, 0.99f), 14, 50);
        ask.RaycastTarget = true;
        var at = ask.Transform;
        var ab = UIBox.Centered(460, 200).Inset(20, 16);
        var notice = UIStyle.Label(at, "LabelConfirm", "", UIStyle.BodySize, UIStyle.Text, ab.TopStrip(110).Center, (int)ab.Width, 52);
        var askCells = ab.BottomStrip(50).Columns(2, 20);
        var ok = UIStyle.Button(at, "BtnConfirmOk", UIStyle.Lan(AlertMgr.TEXT_YES, "Yes"), askCells[0], UIStyle.Good, 54);
        var no = UIStyle.Button(at, "BtnConfirmNo", UIStyle.Lan(AlertMgr.TEXT_NO, "No"), askCells[1], UIStyle.SurfaceRaised, 54);
        confirm.SetActive(false);

        // Taken while the button still stands in its left-hand cell; SetTrainingOverState later
        // moves it between this place and the middle of the foot.
        p._manyEndPaired = end.Transform.LocalPosition;
        p._manyEndAlone = new System.Numerics.Vector3(foot.Center.X, foot.Center.Y, 0);
        oneKey.onClick.Add(p.OnStartOneKeyTraining);
        ten.onClick.Add(p.OnTenTrainingClick);
        again.onClick.Add(p.RestartTraining);
        end.onClick.Add(() => Mgr.FinishManyTraining());
        manyAgain.onClick.Add(p.RestratManyTraining);
        ok.onClick.Add(p.OnConfirmTraining);
        // _q is read at the tap and not now, because it can only be set once this method has
        // returned its record.
        no.onClick.Add(() => p._q.ConfirmPanel.SetActive(false));
        return new ShortcutWidgets(oneKey, ten, again, sheet.GameObject, title, rows, end, manyAgain, confirm, notice, ok, no);
    }

    /// <summary>
    /// Unscaled, so pausing or slowing the game's time does not hold up a playback.
    /// </summary>
    private static float Now => Time.UnscaledTime;

    private void OnOpenShortcuts()
    {
        var m = Mgr;
        _subs.On(m.OnOneKeyTrainingFinishedEvent, OnOneKeyFinished);
        _subs.On(m.OnTenTrainingFinishedEvent, OnTenFinished);
        _subs.On(m.OnStartTrainingEvent, OnBoardStarted);
        _subs.On(m.OnTrainingFinishedEvent, OnShortcutTrainingFinished);
        _subs.On(World.MonthCardMgr.OnMonthCardValidityChangedEvent, OnCardValidityChanged);
        _afterFreeCard = null;
        // Every opening draws the whole board from the manager.
        Array.Clear(_hidden);
        _revealAt = _fireAt = _rowAt = _manyAt = float.NaN;
        _fireIndex = -1;
        _tenWaiting = false;
        // Closing in the middle of a playback leaves this flag up, and both "again" methods would
        // then refuse, so each opening lowers it.
        m.IsAutoFirePlaying = false;
        _q.ConfirmPanel.SetActive(false);
        // Must come before the check for waiting results below, since it switches _manyAt off.
        HideManyResult();
        // Ten-times results not yet taken come back after the delay.
        if (m.CurCharacterManyTraining != null) _manyAt = Now + RESULT_DELAY;
    }

    private void OnCloseShortcuts()
    {
        _revealAt = _rowAt = _manyAt = float.NaN;
        // A restart still waiting for its board is dropped, or a board started after reopening
        // would play itself. The same holds for the tap that waits on the free card.
        _autoStartOneKey = false;
        _afterFreeCard = null;
        _q.ConfirmPanel.SetActive(false);
        HideManyResult();
    }

    /// <summary>The results sheet goes with its rows and buttons; the next showing starts from its first row.</summary>
    private void HideManyResult()
    {
        _q.ManyPanel.SetActive(false);
        _rowAt = _manyAt = float.NaN;
        _showIndex = 0;
        _q.BtnManyEnd.IsEnabled = _q.BtnManyAgain.IsEnabled = false;
        // The mask goes with the sheet; left open, it would go on blocking input with no row left
        // to lift it.
        SetMask(false);
    }

    /// <summary>
    /// During the fires only boxes before _fireIndex count: at 3 these are boxes 0, 1 and 2. With
    /// no fires playing and results held, every box counts.
    /// </summary>
    private bool Fired(int index) => Mgr.CurCharacterManyTraining != null && (_fireIndex < 0 || index < _fireIndex);

    private void RedrawShortcutButtons()
    {
        // The buttons are only drawn as unavailable, so a tap still arrives and RefuseShortcut can
        // give the reason.
        bool fresh = WhyNoShortcut() == null;
        UIStyle.ShowUnavailable(_q.BtnOneKey, !fresh, UIStyle.Accent);
        UIStyle.ShowUnavailable(_q.BtnTen, !fresh, UIStyle.Warn);
    }

    /// <summary>Why one-key and ten-times training cannot start now (null when they can): they play a board with no box open.</summary>
    private string? WhyNoShortcut() => WhyBoardIdle()
        ?? (Mgr.CurTraining is { OpenBoxNum: < 1 } ? null : UIStyle.Lan(TEXT_FRESH_BOARD, "One-key and ten-times training start on a board with no box open."));

    /// <summary>A tap on a greyed shortcut says why; true when it did.</summary>
    private bool RefuseShortcut()
    {
        // Asked again at the tap, so the answer follows the board as it is now and not as it was
        // last drawn.
        if (WhyNoShortcut() is not { } why) return false;
        World.AlertMgr.OpenSimpleTips(why);
        return true;
    }

    /// <summary>
    /// Without arguments the text skips string.Format, so braces in it are shown as they are and
    /// cannot throw.
    /// </summary>
    private static string Text(int id, string fallback, params object[] args) =>
        args.Length == 0 ? UIStyle.Lan(id, fallback) : string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), args);

    private static void NeedPrivilegeCard() =>
        World.Current.AlertMgr.OpenYesOrNoPanel(Text(TEXT_NEED_CARD, "This needs the privilege card."), OnOpenRecharge);

    /// <summary>Yes opens the recharge panel on the privilege card.</summary>
    public static void OnOpenRecharge(bool yesOrNo)
    {
        if (!yesOrNo) return;
        // If the privilege card is not found, the recharge panel is opened with commodity 0.
        World.Current.AlertMgr.OpenRechargeSoul(World.Current.MonthCardMgr.GetMonthCard(MonthCardType.Privilege)?.CommodityId ?? 0, false);
    }

    /// <summary>
    /// A player without the privilege card who never took the free one is given it first; the tap then goes on as
    /// it was meant once the card has come (<paramref name="then"/>), so the first tap trains as every later one
    /// does. True when the card was asked for.
    /// </summary>
    private bool OfferFreeCard(Action then)
    {
        var cards = World.MonthCardMgr;
        if (cards.IsUsedFreePrivilegeCard || cards.HasPrivilegeCard) return false;
        World.AlertMgr.OpenSimpleTips(Text(TEXT_FREE_CARD, "Privilege card added."));
        // Stored before the request goes out, so that the validity event finds it whenever it
        // comes.
        _afterFreeCard = then;
        cards.ReqGetFreePrivilegeCard();
        return true;
    }

    private void OnCardValidityChanged(int commodityId, MonthCardMgr.ValidityChangedType change, int seconds)
    {
        // The event's own arguments are not looked at; what counts is that one-key training has
        // become possible. Until then the tap keeps waiting.
        if (_afterFreeCard is not { } then || !Mgr.CanOneKeyTraining) return;
        // Cleared before the call, because the stored tap runs its whole start method again and a
        // later card event must not repeat it.
        _afterFreeCard = null;
        then();
    }

    // ---- one-key training ----

    private void OnStartOneKeyTraining()
    {
        // The order matters: a tap on a board that cannot start is refused first, so it does not
        // use up the free card.
        if (RefuseShortcut() || OfferFreeCard(OnStartOneKeyTraining)) return;
        var m = Mgr;
        // Only the missing privilege stops the player before the question. A shortage of crystals
        // is reported after Yes, by StartOneKeyTraining.
        if (m.StartOneKeyTrainingCheck(true) == StartOneKeyTraningResult.OneKeyTrainingNotOpen)
        {
            NeedPrivilegeCard();
            return;
        }
        World.AlertMgr.OpenYesOrNoPanel(Text(TEXT_ONE_KEY_NOTICE, "One-key training opens the whole board and crosses the bombs it meets, substitutes first, then up to {0} crystals. Go on?",
            m.GetOnKeyTrainingNoticeSoul()), StartOneKeyTraining);
    }

    private void StartOneKeyTraining(bool yesOrNo)
    {
        // Reached from the question and, with true passed in, from OnBoardStarted, which skips the
        // question for a restarted board.
        if (!yesOrNo) return;
        switch (Mgr.StartOneKeyTraining())
        {
            case StartOneKeyTraningResult.OneKeyTrainingNotOpen: NeedPrivilegeCard(); break;
            case StartOneKeyTraningResult.InsufficientSoul: World.AlertMgr.OpenSimpleTips(Text(TEXT_NO_SOUL, "Not enough crystals.")); break;
            default: RedrawShortcutButtons(); break;
        }
    }

    private void OnOneKeyFinished()
    {
        var m = Mgr;
        _revealOrder = m.GetRandomOneKeyTrainingBoxList();
        m.IsAutoFirePlaying = true;
        // The boxes are already open in the manager. Hiding those in the list before the redraw
        // lets the board look closed until each has its turn.
        foreach (int i in _revealOrder) _hidden[i] = true;
        RedrawBoard();
        AutoClickBox(0);
    }

    /// <summary>
    /// Reveals one box and arms the timer for the next. With the order 4, 0, 7, box 4 opens at
    /// once, box 0 after 0.18 seconds and box 7 after about 0.36; the last one arms nothing and
    /// goes straight to UpdateTrainingStatus.
    /// </summary>
    private void AutoClickBox(int index)
    {
        _revealAt = float.NaN;
        // An empty order ends here on the first call, so the playing flag is still lowered and the
        // buttons come back.
        if (index >= _revealOrder.Count)
        {
            UpdateTrainingStatus();
            return;
        }
        _revealIndex = index;
        int box = _revealOrder[index];
        // Must precede the redraw, which would otherwise draw this box closed beneath its opening
        // effect.
        _hidden[box] = false;
        RedrawBoard();
        if (Mgr.CurTraining?.BoxList[box] is { } opened) _boxes[box].ShowOpenEffect(opened.Type);
        if (index == _revealOrder.Count - 1) UpdateTrainingStatus();
        else _revealAt = Now + ONE_KEY_INTERVAL;
    }

    /// <summary>After a board or the ten boards were played out: the result panel that belongs, and the buttons back.</summary>
    private void UpdateTrainingStatus()
    {
        var m = Mgr;
        m.IsAutoFirePlaying = false;
        // Ten-times results take precedence over the single board. For a single board, one that
        // can finish gets its result after the delay, an unsafe one gets it at once, and a result
        // already on screen is left alone.
        if (m.CurCharacterManyTraining != null) _manyAt = Now + RESULT_DELAY;
        else if (m.CurTraining is { } t && !IsResultShown)
        {
            if (t.CanFinish) _resultAt = Now + RESULT_DELAY;
            else if (!t.IsSafe) ShowResult();
        }
        RedrawBoard();
    }

    /// <summary>"Again" after a one-key board: finish it and start the same training, played by one-key training at once.</summary>
    public void RestartTraining()
    {
        var m = Mgr;
        if (m.IsAutoFirePlaying) return;
        switch (m.RestartOneKeyTraining())
        {
            // Nothing is played yet; the flag makes OnBoardStarted begin one-key training when the
            // new board arrives.
            case RestartOneKeyTrainingResult.Success: _autoStartOneKey = true; break;
            case RestartOneKeyTrainingResult.InsufficientGold: World.AlertMgr.OpenYesPanel(Text(TEXT_NO_GOLD, "Not enough gold.")); break;
            case RestartOneKeyTrainingResult.InsufficientSoul: World.AlertMgr.OpenYesPanel(Text(TEXT_NO_SOUL, "Not enough crystals.")); break;
            case RestartOneKeyTrainingResult.MaxTraining: World.AlertMgr.OpenSimpleTips(Text(TEXT_MAX, "This attribute has reached its cap.")); break;
        }
    }

    private void OnBoardStarted()
    {
        // Boards started in the ordinary way find the flag down and wait for the player's taps. It
        // is lowered before starting, so one restart plays one board.
        if (!_autoStartOneKey) return;
        _autoStartOneKey = false;
        StartOneKeyTraining(true);
    }

    // ---- ten-times training ----

    private void OnTenTrainingClick()
    {
        if (RefuseShortcut() || OfferFreeCard(OnTenTrainingClick)) return;
        if (!Mgr.CanOneKeyTraining)
        {
            NeedPrivilegeCard();
            return;
        }
        // Written at each tap, since the gold asked for depends on the board at that moment.
        _q.LabelConfirm.Text = Text(TEXT_TEN_CONFIRM, "Play up to ten boards for up to {0} gold? Training stops at the cap and only the boards played are paid; their bombs are crossed with substitutes first, then crystals.", Mgr.GetTenTrainingGold());
        _q.ConfirmPanel.SetActive(true);
    }

    private void OnConfirmTraining()
    {
        _q.ConfirmPanel.SetActive(false);
        // The board can have gone while the question stood open; Yes then only closes the
        // question.
        if (Mgr.CurTraining is not { } t) return;
        switch (Mgr.StartManyTraining(t.CharId, t.BuffId))
        {
            // Success here means the request was accepted. The boards' outcome comes later through
            // OnTenFinished, which ends the wait.
            case StartManyTrainingResult.Success: _tenWaiting = true; break;
            case StartManyTrainingResult.NoPrivilegeCard: NeedPrivilegeCard(); break;
            case StartManyTrainingResult.NoVIPPrivilege: World.AlertMgr.OpenSimpleTips(Text(TEXT_NO_VIP, "Your VIP level does not allow this yet.")); break;
        }
        RedrawBoard();
    }

    /// <summary>
    /// Runs on the answer to a first request and to an "again" alike. Success starts the fires from
    /// box 0, and the results sheet follows only after them; a failure shows its message and
    /// redraws with no playback.
    /// </summary>
    private void OnTenFinished(StartManyTrainingResult result)
    {
        _tenWaiting = false;
        var m = Mgr;
        if (result == StartManyTrainingResult.Success)
        {
            m.IsAutoFirePlaying = true;
            _fireIndex = 0;
            // The first fire comes one interval from now. With nine boxes the last falls at about
            // 0.72 seconds.
            _fireAt = Now + TEN_FIRE_INTERVAL;
            Redraw();
            return;
        }
        switch (result)
        {
            case StartManyTrainingResult.NoVIPPrivilege: World.AlertMgr.OpenYesPanel(Text(TEXT_NO_VIP, "Your VIP level does not allow this yet.")); break;
            case StartManyTrainingResult.NoPrivilegeCard: World.AlertMgr.OpenYesPanel(Text(TEXT_NEED_CARD, "This needs the privilege card.")); break;
            case StartManyTrainingResult.InsufficientGold: World.AlertMgr.OpenYesPanel(Text(TEXT_NO_GOLD, "Not enough gold.")); break;
            case StartManyTrainingResult.InsufficientSoul: World.AlertMgr.OpenYesPanel(Text(TEXT_NO_SOUL, "Not enough crystals.")); break;
        }
        Redraw();
    }

    /// <summary>"Again" after ten-times training: apply the results and ask for ten more of the same.</summary>
    public void RestratManyTraining()
    {
        var m = Mgr;
        if (m.IsAutoFirePlaying) return;
        // The same board values are reused by the manager, so no question is asked again; the new
        // answer arrives at OnTenFinished.
        var r = m.RestartManyTraining();
        if (r == StartManyTrainingResult.Success) _tenWaiting = true;
        else if (r == StartManyTrainingResult.NoVIPPrivilege) World.AlertMgr.OpenSimpleTips(Text(TEXT_NO_VIP, "Your VIP level does not allow this yet."));
        else if (r == StartManyTrainingResult.NoPrivilegeCard) NeedPrivilegeCard();
        _redrawNext = true;
    }

    /// <summary>
    /// Once the training is finished its results are taken, so the sheet, its timers and the mask
    /// are dropped together.
    /// </summary>
    private void OnShortcutTrainingFinished() => HideManyResult();

    private void SetMask(bool open)
    {
        // Repeated calls with the same state do nothing, so opens and closes stay paired and a
        // mask this panel did not open is not closed by it.
        if (open == _maskOpen) return;
        _maskOpen = open;
        if (open) World.UIManager.OpenPanel(PanelType.InputMaskPanel);
        else World.UIManager.ClosePanel(PanelType.InputMaskPanel);
    }

    private void OpenManyResult()
    {
        var m = Mgr;
        // The results may have been taken during the delay; the sheet then stays shut.
        if (m.CurCharacterManyTraining is not { } r) return;
        _q.ManyPanel.SetActive(true);
        foreach (var row in _q.ManyRows) row.GameObject.SetActive(false);
        SetTrainingOverState(false);
        _showIndex = 0;
        // Starts at level 0 with the cap for this character and buff; UpdateAttributeContent sets
        // the real level before each row is drawn.
        _tempBuffInfo = new TrainingBuffInfo(r.BuffId, 0, SpecialTrainingMgr.GetTrainingMaxPercent(r.CharacterId, r.BuffId));
        // The first row shows at once and the others follow by timer. Ten rows are complete after
        // about 1.98 seconds, and one more step at about 2.2 brings the buttons back and lifts the
        // mask.
        UpdateAttributeContent();
        _rowAt = Now + MANY_ROW_DELAY;
    }

    private void SetTrainingOverState(bool isOver)
    {
        // While rows are still coming, both buttons keep their places but are disabled under the
        // mask. At the end "again" disappears if the manager reports the cap as exceeded, and
        // "end" moves to the middle.
        bool again = !isOver || !Mgr.IsCurManyTrainingExceedMaxValue();
        _q.BtnManyAgain.GameObject.SetActive(again);
        _q.BtnManyEnd.Transform.LocalPosition = again ? _manyEndPaired : _manyEndAlone;
        _q.BtnManyAgain.IsEnabled = isOver;
        _q.BtnManyEnd.IsEnabled = isOver;
        SetMask(!isOver);
    }

    private void UpdateAttributeContent()
    {
        if (Mgr.CurCharacterManyTraining is not { } r || _tempBuffInfo == null) return;
        // Training may stop early at the cap: with four results, four rows are filled and the
        // other rows stay hidden. The smaller count also keeps a long list within the rows built.
        int n = Math.Min(r.trainingList.Count, _q.ManyRows.Count);
        if (_showIndex < n)
        {
            var once = r.trainingList[_showIndex];
            _tempBuffInfo.Level = once.Level;
            var row = _q.ManyRows[_showIndex];
            row.GameObject.SetActive(true);
            row.UpdateTrainingAttribute(_showIndex, r.CharacterId, _tempBuffInfo, once.CrossBomb);
            _showIndex++;
        }
        else
        {
            _rowAt = float.NaN;
            SetTrainingOverState(true);
        }
    }

    /// <summary>
    /// Each timer takes at most one step per call and the next is counted from now, so a slow frame
    /// delays a playback instead of bunching its steps.
    /// </summary>
    private void UpdateShortcuts()
    {
        float now = Now;
        if (!float.IsNaN(_revealAt) && now >= _revealAt) AutoClickBox(_revealIndex + 1);
        if (!float.IsNaN(_fireAt) && now >= _fireAt)
        {
            // The count runs to MAX_BOX_NUM even if fewer boxes are built; the missing ones just
            // pass without an effect.
            if (_fireIndex >= 0 && _fireIndex < _boxes.Count)
            {
                _boxes[_fireIndex].PlayFire();
                _boxes[_fireIndex].ShowOpenEffect(TrainingBoxType.Level);
            }
            _fireIndex++;
            if (_fireIndex >= SpecialTrainingRules.MAX_BOX_NUM)
            {
                // Set back before UpdateTrainingStatus redraws, so that Fired then answers true
                // for the whole board.
                _fireIndex = -1;
                _fireAt = float.NaN;
                UpdateTrainingStatus();
            }
            else _fireAt = now + TEN_FIRE_INTERVAL;
        }
        if (!float.IsNaN(_manyAt) && now >= _manyAt)
        {
            // Switched off before opening, so the sheet opens once for each time set.
            _manyAt = float.NaN;
            OpenManyResult();
        }
        if (!float.IsNaN(_rowAt) && now >= _rowAt)
        {
            // Armed again before the call, so that the NaN set after the last row stays and the
            // timer really stops.
            _rowAt = now + MANY_ROW_DELAY;
            UpdateAttributeContent();
        }
    }
}
