/*
 * Builds the training panel's widgets in code and keeps them in step with SpecialTrainingMgr,
 * which holds the board and decides what may be done to it. Build creates the tree and hooks the
 * view's events; opening subscribes to the manager and draws, closing unsubscribes and drops the
 * timers. Taps mostly go to the manager as requests, and the screen changes when its events come
 * back and run the Redraw methods. Update carries what has to wait: a queued redraw, the delayed
 * result and the count-up.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;
using Game.Town;

namespace Game.Modes.Training;

/// <summary>
/// Special training: the chosen character's attribute rows against their caps with the board's price, the board of
/// nine boxes, and the result panel that counts the board's gain up, offers the crossings of a bomb and finishes.
/// A bomb opens the result panel at once and crossing it closes it; a finishable board opens it after a short delay.
/// A fresh board may instead be played by one-key training (its boxes revealed one by one in a random order) or by
/// ten-times training (asked for first; its results come one row at a time while touches are masked).
/// </summary>
[TownTile(SystemType.SpecialTraining, UnlockedBy = typeof(SpecialTrainingMgr), Caption = "Training", Order = 22, Exclusive = true)]
[Panel(PanelType.SpecialTrainingPanel)]
public sealed partial class SpecialTrainingPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// Both times are in seconds of unscaled time, so a changed game speed does not alter them.
    /// RESULT_DELAY runs from the box that makes the board finishable; COUNT_UP_TIME is how long
    /// the gain runs from 0 to its total.
    /// </summary>
    public const float RESULT_DELAY = 0.6f, COUNT_UP_TIME = 0.6f;
    public const string BEGIN_EFFECT = "TrainingBeginBurst";
    public const int TEXT_PICK = 3100003, TEXT_BOMB = 3100006, TEXT_UNDER_WAY = 5903, TEXT_ONLY_BOMBS = 3100022, TEXT_PLAYING = 3100023;
    private const int CHARACTER_W = 190;

    public Game.Town.OneTimeEffect? beginEffect;

    public sealed record Widgets(OpenClosePanel View, UIButton BtnClose, UIButton BtnPrev, UIButton BtnNext, UILabel LabelCharacter, UILabel LabelCost,
        UILabel LabelHint, GameObject ResultPanel, UILabel LabelResultTitle, UILabel LabelResultValue, UIButton BtnSubstitute, UIButton BtnSoul, UIButton BtnFinish);

    private Widgets _w = null!;
    private readonly List<TrainingBtnItem> _rows = [];
    private readonly List<TrainingBoxItem> _boxes = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Position in CharacterTrainingList, not a character id. RedrawRows turns it into CurCharId,
    /// so a change here shows only after the rows are redrawn.
    /// </summary>
    private int _charIndex;
    /// <summary>
    /// The unscaled time at which the result panel is due, or NaN when none is pending. NaN equals
    /// nothing, itself included, so it has to be tested with float.IsNaN.
    /// </summary>
    private float _resultAt = float.NaN;
    private bool _redrawNext;
    /// <summary>
    /// _countStart follows the same NaN rule: a number means the count-up is running, NaN that the
    /// figure stands still.
    /// </summary>
    private float _countFrom, _countTo, _countStart = float.NaN;
    /// <summary>
    /// The two places of the finish button: the middle of its row, or the left cell when the again
    /// button takes the right one.
    /// </summary>
    private Vector3 _finishAlone, _finishPaired;

    public Widgets W => _w;
    public IReadOnlyList<TrainingBtnItem> Rows => _rows;
    public IReadOnlyList<TrainingBoxItem> Boxes => _boxes;
    /// <summary>
    /// The character the rows now show, or 0 when there is no record. OnTrain sends this id to the
    /// manager.
    /// </summary>
    public int CurCharId { get; private set; }
    public bool IsResultShown => _w.ResultPanel.ActiveSelf;

    private static SpecialTrainingMgr Mgr => World.Current.SpecialTrainingMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SpecialTrainingPanel) + Global.LANGUAGE_VERSION, 40, 1100, 580, UIStyle.Lan(3100001, "Special Training"));
        frame.View.panelType = PanelType.SpecialTrainingPanel;
        var c = frame.Card.Transform;
        var whole = frame.Body;
        var hero = whole.LeftStrip(CHARACTER_W);
        // The character block takes 190 and a gap of 20; of what remains, the rows get 400 on the
        // left and the board everything past a second gap of 20, hence the 420 taken off below.
        var body = whole.Inset(CHARACTER_W + 20, 0, 0, 0);
        var left = body.LeftStrip(400);
        var right = body.RightStrip(body.Width - 420);
        var head = left.TopStrip(44);
        var prev = UIStyle.Button(c, "BtnPrev", "◀", head.LeftStrip(50), UIStyle.SurfaceRaised, 4);
        var next = UIStyle.Button(c, "BtnNext", "▶", head.RightStrip(50), UIStyle.SurfaceRaised, 4);
        var name = UIStyle.Label(c, "LabelCharacter", "", UIStyle.TitleSize, UIStyle.Gold, head.Center, (int)head.Width - 120, 6);
        // The component is added before the rows and boxes because their events are bound to its
        // methods as they are created.
        var p = frame.Root.AddComponent<SpecialTrainingPanel>();
        p._c = BuildCharacterBlock(c, hero);
        // The insets keep the rows clear of the 44-high name line and the 50-high cost line, with
        // 12 and 10 to spare.
        var rowsBox = left.Inset(0, 56, 0, 60).Rows(3, 12);
        for (int i = 0; i < rowsBox.Length; i++)
        {
            var row = TrainingBtnItem.Create(c, "TrainingBtnItem" + i, rowsBox[i].Center);
            row.TrainEvent.Add(p.OnTrain);
            p._rows.Add(row);
        }
        var cost = UIStyle.Label(c, "LabelCost", "", UIStyle.BodySize, UIStyle.Text, left.BottomStrip(50).Center, (int)left.Width, 6);
        // The side is three boxes and two gaps: 3 × 96 + 2 × 12 = 312, the same both ways so the
        // grid's cells match the box size.
        var boardBox = right.TopStrip(3 * TrainingBoxItem.SIZE + 2 * 12).Sub(3 * TrainingBoxItem.SIZE + 2 * 12, 3 * TrainingBoxItem.SIZE + 2 * 12, UIPivot.Top);
        var cells = boardBox.Grid(3, 3, 12, 12);
        // The loop's index becomes the box's own index, which OnBox passes to OpenTrainingBox and
        // RedrawBoard uses to read BoxList, so the order must hold. The grid has nine cells, and
        // MAX_BOX_NUM may not exceed that.
        for (int i = 0; i < SpecialTrainingRules.MAX_BOX_NUM; i++)
        {
            var box = TrainingBoxItem.Create(c, i, cells[i].Center);
            box.ClickEvent.Add(p.OnBox);
            p._boxes.Add(box);
        }
        var under = right.BottomStrip(right.Height - boardBox.Height - 16);
        var hint = UIStyle.Label(c, "LabelHint", "", UIStyle.BodySize, UIStyle.TextDim, under.TopStrip(under.Height / 2).Center, (int)right.Width, 6);
        var quick = under.BottomStrip(under.Height / 2).Inset(20, 6).Columns(2, 16);
        var oneKey = UIStyle.Button(c, "BtnOneKey", UIStyle.Lan(3100017, "One-key"), quick[0], UIStyle.Accent, 6);
        var ten = UIStyle.Button(c, "BtnTen", UIStyle.Lan(3100018, "Ten times"), quick[1], UIStyle.Warn, 6);
        var close = UIStyle.Button(c, "BtnClose", "✕", 44, 40, new Vector2(UIBox.Of(frame.Card).Right - 34, UIBox.Of(frame.Card).Top - 30), UIStyle.SurfaceRaised, 8);

        // The result panel sits under the board, in the hint's place, so the opened boxes stay in view.
        var resultCell = right.BottomStrip(right.Height - boardBox.Height - 16);
        int rw = (int)resultCell.Width, rh = (int)resultCell.Height;
        var result = UIStyle.Box(c, "ResultPanel", rw, rh, resultCell.Center, new Color(0.08f, 0.09f, 0.12f, 0.97f), 14, 20);
        result.RaycastTarget = true;
        var rt = result.Transform;
        var rb = UIBox.Centered(rw, rh).Inset(14, 8);
        var rrows = rb.Rows(3, 6);
        var title = UIStyle.Label(rt, "LabelResultTitle", "", UIStyle.BodySize, UIStyle.Text, rrows[0].Center, (int)rb.Width, 22);
        var value = UIStyle.Label(rt, "LabelResultValue", "", 30, UIStyle.Good, rrows[1].Center, (int)rb.Width, 22);
        var crossCells = rrows[2].Columns(2, 12);
        var sub = UIStyle.Button(rt, "BtnSubstitute", "", crossCells[0], UIStyle.Accent, 22);
        var soul = UIStyle.Button(rt, "BtnSoul", "", crossCells[1], UIStyle.Warn, 22);
        // Finish shares the third row with the crossing buttons and the again button. They overlap
        // by design, and RedrawResult decides which of them are active.
        var finish = UIStyle.Button(rt, "BtnFinish", UIStyle.Lan(3100005, "Finish"), rrows[2].Sub(200, rrows[2].Height), UIStyle.Good, 22);
        var again = UIStyle.Button(rt, "BtnAgain", UIStyle.Lan(3100019, "Again"), crossCells[1], UIStyle.Accent, 22);
        p._finishAlone = finish.Transform.LocalPosition;
        p._finishPaired = new Vector3(crossCells[0].Center.X, crossCells[0].Center.Y, 0);
        result.GameObject.SetActive(false);
        p._q = BuildShortcuts(p, frame, oneKey, ten, again);
        var begin = UITools.AddChild(c, "BeginEffect");
        begin.Transform.LocalPosition = new Vector3(boardBox.Center, 0);
        p.beginEffect = begin.AddComponent<Game.Town.OneTimeEffect>();
        p.beginEffect.effect = BEGIN_EFFECT;
        p.beginEffect.isFollowParent = true;

        // The record needs each widget, so it is filled only here. Nothing that reads _w, the
        // redraws among them, may run before this point.
        p._w = new Widgets(frame.View, close, prev, next, name, cost, hint, result.GameObject, title, value, sub, soul, finish);
        close.onClick.Add(p.Close);
        prev.onClick.Add(() => p.StepCharacter(-1));
        next.onClick.Add(() => p.StepCharacter(1));
        sub.onClick.Add(() => p.OnCross(RemoveBombType.Replacement));
        soul.onClick.Add(() => p.OnCross(RemoveBombType.Soul));
        finish.onClick.Add(() => Mgr.FinishCurTraining());
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    /// <summary>
    /// Also clears the manager subscriptions, because a panel destroyed while open may not have
    /// passed through OnCloseStart.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a second opening without a close between from registering each
        // handler twice.
        _subs.Clear();
        OnOpenShortcuts();
        var m = Mgr;
        _subs.On(m.OnInitCharacterTrainingInfoEvent, Redraw);
        _subs.On(m.OnStartTrainingEvent, OnTrainingStarted);
        _subs.On(m.OnNewTraingBoxEvent, OnNewBox);
        _subs.On(m.OnCrossBombEvent, OnCrossed);
        _subs.On(m.OnTrainingFinishedEvent, OnFinished);
        _subs.On(m.OnCanTrainingChangeEvent, RedrawRows);
        _subs.On(m.OnRemoveBombDiscountChangedEvent, RedrawResult);
        // A board under way shows its own character.
        var list = m.CharacterTrainingList;
        int held = m.CurTraining is { } t ? IndexOf(t.CharId) : -1;
        int current = IndexOf(World.MainPlayer.CurCharacter);
        // The board's character wins, then the player's current one, then the index from last
        // time, clamped to the list. With four characters an old index of 6 becomes 3; with an
        // empty list it becomes 0.
        _charIndex = held >= 0 ? held : current >= 0 ? current : Math.Clamp(_charIndex, 0, Math.Max(0, list.Count - 1));
        OnOpenCharacterBlock();
        Redraw();
        // A board left waiting on a bomb, or ready to finish, shows its result panel again.
        if (m.CurTraining is { IsSafe: false } or { CanFinish: true }) ShowResult();
    }

    /// <summary>
    /// Forgets a pending result and a running count, so neither goes off at the next opening.
    /// OnOpenStart looks at the board afresh and shows the result panel again if it is needed.
    /// </summary>
    private void OnCloseStart()
    {
        _subs.Clear();
        _resultAt = _countStart = float.NaN;
        OnCloseShortcuts();
        OnCloseCharacterBlock();
    }

    private static int IndexOf(int charId)
    {
        var list = Mgr.CharacterTrainingList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].CharId == charId) return i;
        return -1;
    }

    private void StepCharacter(int delta)
    {
        int n = Mgr.CharacterTrainingList.Count;
        // Besides having nothing to show, an empty list would make the remainder below divide by
        // zero.
        if (n == 0) return;
        // The board under way keeps its character.
        if (Mgr.IsTraining)
        {
            NoticeUnderWay();
            return;
        }
        // The remainder keeps the sign of its left side in C#, so n is added and the remainder
        // taken again. Stepping back from 0 among 5 gives -1, then 4; stepping on from 4 gives 5,
        // then 0.
        _charIndex = ((_charIndex + delta) % n + n) % n;
        ChooseCharacter(Mgr.CharacterTrainingList[_charIndex].CharId);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every device. The translated text
    /// must have no placeholder beyond the arguments given, or string.Format throws.
    /// </summary>
    private static string Format(int text, string fallback, params object[] args) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(text, fallback), args);

    private void Redraw()
    {
        RedrawRows();
        RedrawBoard();
        RedrawResult();
    }

    private void RedrawRows()
    {
        var m = Mgr;
        var list = m.CharacterTrainingList;
        // An index past the end gives no record, which blanks the name, sets the id to 0 and hides
        // the rows instead of throwing.
        var record = _charIndex < list.Count ? list[_charIndex] : null;
        CurCharId = record?.CharId ?? 0;
        var row = record == null ? null : Core.Config.ConfigManager.RawInstance?.Character.FindConfigById(record.CharId);
        _w.LabelCharacter.Text = row == null ? "" : LanUtil.GetLanStr(row.Name);
        UpdateCharacterBaseInfo();
        // The arrows go with a roster of one; while a board is under way they grey and a tap says why.
        foreach (var arrow in new[] { _w.BtnPrev, _w.BtnNext })
        {
            arrow.GameObject.SetActive(list.Count > 1);
            UIStyle.ShowUnavailable(arrow, m.IsTraining, UIStyle.SurfaceRaised);
        }
        for (int i = 0; i < _rows.Count; i++)
        {
            // There is a fixed set of three rows. A character with two buffs leaves the third
            // hidden, and a buff past the third would not be shown.
            var buff = record != null && i < record.BuffInfoList.Count ? record.BuffInfoList[i] : null;
            _rows[i].GameObject.SetActive(buff != null);
            // A buff is found only when there is a record, which is why record! holds. While a
            // board is under way the row greys without the manager's check being asked.
            if (buff != null) _rows[i].Init(record!.CharId, buff, !m.IsTraining && m.TrainingCheck(record.CharId, buff.BuffId) == StartTrainingResult.Success);
        }
        _w.LabelCost.Text = Format(3100002, "One board: {0} gold", SpecialTrainingMgr.Setting?.Money ?? 0);
    }

    /// <summary>
    /// Draws each box from the manager's board. A box marked in _hidden is drawn closed although
    /// BoxList may already hold its content, and a fired box is lit whatever the board says.
    /// Without a board the boxes are closed and dimmed, since WhyBoxesWait then gives a reason.
    /// </summary>
    private void RedrawBoard()
    {
        var t = Mgr.CurTraining;
        bool playable = WhyBoxesWait() == null;
        for (int i = 0; i < _boxes.Count; i++)
        {
            if (Fired(i)) _boxes[i].PlayFire();
            else _boxes[i].Show(_hidden[i] ? null : t?.BoxList[i], playable);
        }
        RedrawShortcutButtons();
        _w.LabelHint.Text = t == null ? UIStyle.Lan(TEXT_PICK, "Pick an attribute to train.")
            : Format(3100004, "Bombs hidden: {0}   Gain so far: +{1:0.#}", t.BombNum, t.AllEffectValue);
    }

    /// <summary>
    /// Fills the result panel for the board's present state but does not open it; that is
    /// ShowResult's work. It does close the panel once the board is gone.
    /// </summary>
    private void RedrawResult()
    {
        var t = Mgr.CurTraining;
        bool bomb = t is { IsSafe: false };
        _w.LabelResultTitle.Text = bomb ? UIStyle.Lan(3100006, "A bomb! Cross it to go on.") : UIStyle.Lan(3100007, "Training complete");
        _w.BtnSubstitute.GameObject.SetActive(bomb);
        _w.BtnSoul.GameObject.SetActive(bomb);
        _w.BtnFinish.GameObject.SetActive(t is { IsSafe: true, CanFinish: true });
        // Again is offered only for a one-key board that can be finished, and only while the
        // manager does not report the gain as going past the cap.
        bool again = t is { IsSafe: true, CanFinish: true, IsOneKeyTrainning: true } && !Mgr.IsCurTrainingExceedMaxValue();
        _q.BtnAgain.GameObject.SetActive(again);
        _w.BtnFinish.Transform.LocalPosition = again ? _finishPaired : _finishAlone;
        if (bomb)
        {
            var m = Mgr;
            int held = World.ItemMgr.GetItemCount(SpecialTrainingMgr.Setting?.SaveItem ?? 0);
            UIStyle.Caption(_w.BtnSubstitute)!.Text = Format(3100008, "Substitute ({0})", held);
            // The price is asked for the board's OpenBomNum, so the caption has to be renewed for
            // each new bomb.
            UIStyle.Caption(_w.BtnSoul)!.Text = Format(3100009, "{0} crystals", m.GetRemoveBombSoulCost(t!.OpenBomNum));
            _w.BtnSubstitute.IsEnabled = m.CanRemoveBomb(RemoveBombType.Replacement);
            _w.BtnSoul.IsEnabled = m.CanRemoveBomb(RemoveBombType.Soul);
        }
        if (t == null) _w.ResultPanel.SetActive(false);
        // The hint and the result panel share one place, so one is active exactly when the other
        // is not.
        _w.LabelHint.GameObject.SetActive(!_w.ResultPanel.ActiveSelf);
    }

    /// <summary>
    /// A greyed row still lands here, and the manager's answer picks the message. Success shows
    /// nothing at this point: the redraw comes with OnTrainingStarted. Results not listed pass
    /// silently.
    /// </summary>
    private void OnTrain(int buffId)
    {
        switch (Mgr.StartTraining(CurCharId, buffId))
        {
            case StartTrainingResult.InsufficientGold: World.AlertMgr.NoticeExchangeGold(); break;
            case StartTrainingResult.OtherTraining or StartTrainingResult.Training: NoticeUnderWay(); break;
            case StartTrainingResult.MaxTraining: World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_MAX, "This attribute has reached its cap.")); break;
        }
    }

    /// <summary>Why the board takes no player's move at all now (null when it does): the board playing by itself, or no board.</summary>
    private string? WhyBoardIdle()
    {
        var m = Mgr;
        // Tested before the missing board, so a player who taps during automatic play is told so,
        // not asked to pick an attribute.
        if (m.CurCharacterManyTraining != null || m.IsAutoFirePlaying || _tenWaiting) return UIStyle.Lan(TEXT_PLAYING, "The board is being played.");
        return m.CurTraining == null ? UIStyle.Lan(TEXT_PICK, "Pick an attribute to train.") : null;
    }

    /// <summary>Why a closed box takes no tap now (null when it opens): besides an idle board, a bomb to cross or only bombs left.</summary>
    private string? WhyBoxesWait() => WhyBoardIdle() ?? Mgr.CurTraining switch
    {
        { IsSafe: false } => UIStyle.Lan(TEXT_BOMB, "A bomb! Cross it to go on."),
        { CanFinish: true } => UIStyle.Lan(TEXT_ONLY_BOMBS, "Only bombs are left: finish the board."),
        _ => null,
    };

    private static void NoticeUnderWay() => World.Current.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_UNDER_WAY, "A board is under way: finish it first."));

    private void OnBox(int index)
    {
        // The same test dims the closed boxes in RedrawBoard, so a dimmed box and a refused tap
        // agree. An accepted tap changes nothing here; the box turns when OnNewBox is called.
        if (WhyBoxesWait() is { } why) World.AlertMgr.OpenSimpleTips(why);
        else Mgr.OpenTrainingBox(index);
    }

    private void OnCross(RemoveBombType type)
    {
        // Asked again at the tap, because the button's enabled state dates from the last
        // RedrawResult.
        if (Mgr.CanRemoveBomb(type)) Mgr.ReqCrossBomb(type);
    }

    private void OnTrainingStarted()
    {
        Redraw();
        beginEffect?.ForcePlayEffect();
    }

    private void OnNewBox(int index)
    {
        // The board is drawn first so the box already shows its face when the burst plays over it.
        // A box still hidden gets no burst, as that would give its content away.
        RedrawBoard();
        if (index is >= 0 and < SpecialTrainingRules.MAX_BOX_NUM && Mgr.CurTraining?.BoxList[index] is { } opened && !_hidden[index])
            _boxes[index].ShowOpenEffect(opened.Type);
        var t = Mgr.CurTraining;
        // A bomb blocks further play, so its panel opens at once. A finishable board only sets the
        // time: opened at 10.0 seconds, it shows its result in the first Update at or after 10.6.
        if (t is { IsSafe: false }) ShowResult();
        else if (t is { CanFinish: true }) _resultAt = Time.UnscaledTime + RESULT_DELAY;
    }

    private void OnCrossed()
    {
        _w.ResultPanel.SetActive(false);
        _w.LabelHint.GameObject.SetActive(true);
        RedrawBoard();
        // Crossing may leave nothing but bombs, in which case no further box event will come and
        // the delay has to be started here.
        if (Mgr.CurTraining is { CanFinish: true }) _resultAt = Time.UnscaledTime + RESULT_DELAY;
    }

    private void OnFinished()
    {
        _w.ResultPanel.SetActive(false);
        _w.LabelHint.GameObject.SetActive(true);
        // Without this a result still waiting out its delay would stay due after its board had
        // been finished.
        _resultAt = _countStart = float.NaN;
        // The finished event comes while the board is still held: the rows and boxes are redrawn once it is gone.
        _redrawNext = true;
    }

    /// <summary>
    /// The one place that opens the result panel. It drops a pending delay, fills the texts while
    /// the panel may still be hidden, then shows it and starts the count.
    /// </summary>
    private void ShowResult()
    {
        _resultAt = float.NaN;
        RedrawResult();
        _w.ResultPanel.SetActive(true);
        // RedrawResult set the hint by the panel's state before it was opened, so the hint is put
        // away here.
        _w.LabelHint.GameObject.SetActive(false);
        _countFrom = 0;
        _countTo = Mgr.CurTraining?.AllEffectValue ?? 0;
        _countStart = Time.UnscaledTime;
        // Written at once so the total of the last board is not seen until the next Update.
        _w.LabelResultValue.Text = "+0";
    }

    protected override void Update()
    {
        UpdateShortcuts();
        // The result box stands in the shortcuts' place under the board: they go while it shows (a board with a box
        // open takes no shortcut anyway) rather than lie half-seen under it.
        bool covered = _w.ResultPanel.ActiveSelf;
        // Equal flags mean the buttons are out of step: shown with the panel up, or hidden with it
        // down. Only the one-key button is tested, and the other is switched with it.
        if (_q.BtnOneKey.GameObject.ActiveSelf == covered)
        {
            _q.BtnOneKey.GameObject.SetActive(!covered);
            _q.BtnTen.GameObject.SetActive(!covered);
        }
        if (_redrawNext)
        {
            _redrawNext = false;
            Redraw();
        }
        if (!float.IsNaN(_resultAt) && Time.UnscaledTime >= _resultAt)
        {
            // Redrawn once the board is gone (finished meanwhile): nothing to show.
            _resultAt = float.NaN;
            // IsSafe is required as well, since an uncrossed bomb has its own way to the panel
            // through OnNewBox.
            if (Mgr.CurTraining is { CanFinish: true, IsSafe: true }) ShowResult();
            RedrawRows();
        }
        if (!float.IsNaN(_countStart))
        {
            // Halfway through, 0.3 of 0.6 seconds, k is 0.5 and a gain of 25 reads +12.5. The
            // clamp makes the last step land on the exact total, after which the count stops
            // itself.
            float k = Math.Clamp((Time.UnscaledTime - _countStart) / COUNT_UP_TIME, 0, 1);
            _w.LabelResultValue.Text = string.Format(CultureInfo.InvariantCulture, "+{0:0.#}", _countFrom + (_countTo - _countFrom) * k);
            if (k >= 1) _countStart = float.NaN;
        }
    }

    /// <summary>
    /// Only asks the manager in charge to close the panel; subscriptions and timers are dropped
    /// when the view raises its close event.
    /// </summary>
    public void Close()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.SpecialTrainingPanel);
        else World.UIManager.ClosePanel(PanelType.SpecialTrainingPanel);
    }

    /// <summary>
    /// Each path returns true, so the key counts as used whether it closed the question, closed the
    /// panel or was swallowed.
    /// </summary>
    public bool OnBackKey()
    {
        // The ten-times results and their question are answered, not backed out of.
        if (_q.ManyPanel.ActiveSelf) return true;
        if (_q.ConfirmPanel.ActiveSelf)
        {
            _q.ConfirmPanel.SetActive(false);
            return true;
        }
        Close();
        return true;
    }
}
