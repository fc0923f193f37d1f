using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Town;
using Game.UI;
using System.Collections.Immutable;

namespace Game.MiniGames;

/// <summary>
/// The 7 × 7 board. Two neighbouring taps, or a drag from a piece towards its neighbour, swap the pieces on screen and then send the swap (the first-chosen piece's
/// new cell first); a tapped special piece goes alone. A refused swap moves the pieces back; an accepted one plays the
/// server's steps in turn: the cleared pieces burst and send their points to the score, the columns fall, the new
/// pieces appear. Input stays locked until the last step has played and the record's board is drawn as the truth.
/// The board never decides what matches.
/// </summary>
public sealed class CrushGameItem : Component
{
    public const int RowNum = 7;
    public const int TEXT_STEPS = 9510006, TEXT_SCORE = 9510007;
    public const int TEXT_NO_STEPS = 101111, TEXT_RECHARGE = 2104, TEXT_NO_MOVES = 101113, TEXT_YES = 2109;
    public static readonly ImmutableArray<Color> KindColors =
    [
        new(0.25f, 0.27f, 0.32f), new(0.90f, 0.36f, 0.40f), new(0.30f, 0.78f, 0.47f), new(0.28f, 0.56f, 0.96f),
        new(1.00f, 0.84f, 0.37f), new(0.72f, 0.46f, 0.92f), new(0.96f, 0.66f, 0.26f),
    ];

    /// <summary>One cell: the piece now in it (or none) and where a piece stands in it.</summary>
    public sealed class GridInfo
    {
        public CrushItem? item;
        public Vector3 postion;
        public int index;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, " index -> {2},item is null -> {0} , postion -> {1}", item == null, postion, index);
    }

    /// <summary>The piece kind the server treats as special (tapped alone); 0 means none.</summary>
    public int specialType;
    public UILabel? stepNumLabel, sourceNumLabel;
    public bool IsClose;

    private readonly List<CrushItem> disableList = [];
    private readonly GridInfo[] itemArr = new GridInfo[CrushRules.CellCount];
    private readonly List<CrushItem> _choiceList = [];
    private readonly List<int> _sendChosiceList = [];
    private readonly List<int> dropColTemp = [];
    private bool _swapBoomLock;
    private readonly List<CrushItem> _pieces = [];
    private int _moveCount;
    private bool _needSendSwap;
    private int _animationCount;
    private int _sourceFollowCount;
    private bool _booming;
    private int _shownScore;
    private bool _awaitingRecharge;
    private OpenClosePanel? _openClosePanel;
    private readonly Subscriptions _subs = new();

    private static CrushMgr Mgr => World.Current.CrushMgr;

    /// <summary>Taps on pieces and the home button are ignored while this is set.</summary>
    public bool IsInSwapBoom => _swapBoomLock;
    /// <summary>The first chosen piece's cell, or -1.</summary>
    public int Chosen => _choiceList.Count > 0 ? _choiceList[0].Index : -1;
    /// <summary>The piece in a cell (none while it moves through).</summary>
    public CrushItem? PieceAt(int index) => itemArr[index].item;
    public GridInfo Cell(int index) => itemArr[index];

    /// <summary>The kind shown in each cell (0 where the cell is empty or its piece burst).</summary>
    public IReadOnlyList<int> Shown
    {
        get
        {
            var kinds = new int[CrushRules.CellCount];
            for (int i = 0; i < kinds.Length; i++) kinds[i] = itemArr[i].item is { IsShow: true } p ? p.Type : 0;
            return kinds;
        }
    }

    public static CrushGameItem Build(Transform parent, UIBox box, OpenClosePanel panel)
    {
        var go = new GameObject("CrushGame", parent) { Layer = UILayers.UI };
        var g = go.AddComponent<CrushGameItem>();
        g._openClosePanel = panel;
        var grid = box.Grid(RowNum, RowNum, 4, 4);
        float pitch = grid.Length > 1 ? grid[1].Center.X - grid[0].Center.X : box.Width;
        for (int r = 0; r < RowNum; r++)
            for (int c = 0; c < RowNum; c++)
            {
                int index = r * RowNum + c;
                var piece = CrushItem.Build(go.Transform, index, grid[index].Center, pitch - 4);
                g.itemArr[index] = new GridInfo { item = piece, postion = piece.Postion, index = index };
                g._pieces.Add(piece);
                piece.OnClickBtnEvent.Add(g.OnClickBtn);
                piece.OnMoveComplateEvent.Add(g.OnMoveComplate);
                piece.OnDropComplateEvent.Add(g.OnDropComplate);
                piece.OnBoomComplateEvent.Add(g.OnBoomComplate);
                piece.OnNewRestComplateEvent.Add(g.OnNewRestComplate);
                piece.OnSourceFollowComplateEvent.Add(g.OnSourceFollowComplate);
                var drag = UIEventListener.Get(piece.btn.GameObject);
                drag.onDragStart = go => g.OnPieceDragStart(piece);
                drag.onDrag = (go, delta) => g.OnPieceDrag(piece, delta);
            }
        g._dragReach = pitch * 0.4f;
        g._subs.On(Mgr.OnCrushMapUpdateEvent, g.OnCrushMapUpdate);
        g._subs.On(Mgr.OnSwapeResultEvent, g.OnSwapeResult);
        panel.OnOpenStartEvent += g.OnPanelOpenStart;
        panel.OnCloseStartEvent += g.OnPanelClose;
        return g;
    }

    /// <summary>The score label the points fly to; set by the panel once it has placed it.</summary>
    public void SetLabels(UILabel steps, UILabel score)
    {
        stepNumLabel = steps;
        sourceNumLabel = score;
        foreach (var cell in itemArr) cell.item?.initValue(cell.item.Type, score.Transform);
    }

    public void Release()
    {
        _subs.Clear();
        if (_openClosePanel == null) return;
        _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;
        _openClosePanel.OnCloseStartEvent -= OnPanelClose;
        _openClosePanel = null;
    }

    protected override void OnDestroy() => Release();

    private void OnPanelOpenStart(object? _)
    {
        OnCrushMapUpdate();
        ShowLabels(Mgr.CrushInfomation._score);
    }

    private void OnPanelClose()
    {
        ClearChoice();
        foreach (var cell in itemArr) cell.item?.Close();
    }

    private void ShowLabels(int score)
    {
        if (stepNumLabel != null) stepNumLabel.Text = UIStyle.Lan(TEXT_STEPS, "Steps left: ") + Mgr.CrushInfomation._stepNum.ToString(CultureInfo.InvariantCulture);
        ShowScore(score);
    }

    private void ShowScore(int score)
    {
        _shownScore = score;
        if (sourceNumLabel != null) sourceNumLabel.Text = UIStyle.Lan(TEXT_SCORE, "Score: ") + score.ToString(CultureInfo.InvariantCulture);
    }


    // ---- redraw

    /// <summary>The record's board into the pieces; while steps play only the labels follow. A shorter list leaves the rest.</summary>
    public void OnCrushMapUpdate()
    {
        if (_openClosePanel is { IsOpened: false }) return;
        ShowLabels(Mgr.CrushInfomation._score);
        if (_booming) return;
        var map = Mgr.CrushInfomation._mapInfo;
        for (int i = 0; i < Math.Min(map.Count, CrushRules.CellCount); i++)
        {
            var cell = itemArr[i];
            if (cell.item == null)
            {
                if (disableList.Count == 0)
                {
                    if (Global.DEBUG) Engine.Core.EngineLog.Warning("some crushItem is null but disableList is empty!");
                    return;
                }
                var spare = disableList[0];
                disableList.RemoveAt(0);
                spare.Index = i;
                spare.ShowAtPostion(cell.postion);
                cell.item = spare;
            }
            cell.item.initValue(map[i], sourceNumLabel?.Transform);
        }
        DrawMarks();
    }

    private void DrawMarks()
    {
        foreach (var cell in itemArr)
            if (cell.item is { } p)
            {
                // The choice is spent once its swap is under way.
                p.SetChosen(_choiceList.Contains(p) && !_swapBoomLock);
                p.SetMark(specialType != 0 && p.Type == specialType ? "★" : "");
            }
    }

    /// <summary>
    /// Locks or frees the board. While it is locked the pieces are no buttons: a tap in the middle of a move has
    /// nothing to do, and the pieces say so by not lighting up.
    /// </summary>
    private void SetLock(bool locked)
    {
        _swapBoomLock = locked;
        foreach (var p in _pieces) p.btn.Enabled = !locked;
    }

    // ---- taps

    private void OnClickBtn(CrushItem piece)
    {
        if (_swapBoomLock) return;
        if (IsClose)
        {
            World.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(CrushPanel.TEXT_CLOSED), GoHome);
            return;
        }
        SetSwapChoice(piece);
    }

    public void SetSwapChoice(CrushItem piece)
    {
        if (specialType != 0 && piece.Type == specialType)
        {
            _choiceList.Clear();
            _choiceList.Add(piece);
            SetLock(true);
            GetSwapeList();
            Mgr.SendSwapMessage([.. _sendChosiceList]);
            DrawMarks();
            return;
        }
        switch (_choiceList.Count)
        {
            case 0:
                _choiceList.Add(piece);
                break;
            case 1 when _choiceList[0].Index == piece.Index:
                return;
            case 1:
                _choiceList.Add(piece);
                if (isExchangeElement())
                {
                    _needSendSwap = true;
                    SetLock(true);
                    ShowSwapEffect();
                }
                else
                {
                    _choiceList.Clear();
                    _choiceList.Add(piece);
                }
                break;
            default:
                return;
        }
        DrawMarks();
    }

    // ---- drags

    private CrushItem? _dragged;
    private Vector2 _dragSoFar;
    private float _dragReach;

    private void OnPieceDragStart(CrushItem piece)
    {
        _dragged = piece;
        _dragSoFar = Vector2.Zero;
    }

    /// <summary>
    /// A drag from a piece towards a neighbour swaps the two, as the two taps would, once it has gone far enough
    /// along one axis; one drag swaps once.
    /// </summary>
    private void OnPieceDrag(CrushItem piece, Vector2 delta)
    {
        if (_dragged != piece) return;
        _dragSoFar += delta;
        if (MathF.Max(MathF.Abs(_dragSoFar.X), MathF.Abs(_dragSoFar.Y)) < _dragReach) return;
        _dragged = null;
        int row = piece.RowIdex, col = piece.ColumnIndex;
        // Screen points run upwards, rows downwards.
        if (MathF.Abs(_dragSoFar.X) >= MathF.Abs(_dragSoFar.Y)) col += _dragSoFar.X > 0 ? 1 : -1;
        else row += _dragSoFar.Y > 0 ? -1 : 1;
        if (row is < 0 or >= RowNum || col is < 0 or >= RowNum || itemArr[row * RowNum + col].item is not { } other) return;
        if (_swapBoomLock) return;
        if (IsClose)
        {
            OnClickBtn(piece);
            return;
        }
        _choiceList.Clear();
        SetSwapChoice(piece);
        if (_choiceList.Count == 1 && _choiceList[0] == piece) SetSwapChoice(other);
    }

    public bool isExchangeElement() => _choiceList.Count == 2 && _choiceList[0].Isneighbor(_choiceList[1]);

    public void GetSwapeList()
    {
        _sendChosiceList.Clear();
        foreach (var p in _choiceList) _sendChosiceList.Add(p.Index);
    }

    // ---- the exchange movement

    public void ShowSwapEffect()
    {
        if (_choiceList.Count != 2) return;
        _moveCount = 2;
        DeleteItemInMove();
        var first = _choiceList[0];
        var second = _choiceList[1];
        int firstIndex = first.Index, secondIndex = second.Index;
        first.MoveTo(itemArr[secondIndex].postion, secondIndex, true);
        second.MoveTo(itemArr[firstIndex].postion, firstIndex, false);
    }

    /// <summary>The refused swap's way back is the same exchange once more.</summary>
    public void ShowSwapBackEffect() => ShowSwapEffect();

    public void DeleteItemInMove()
    {
        foreach (var p in _choiceList) itemArr[p.Index].item = null;
    }

    private void OnMoveComplate(CrushItem piece)
    {
        _moveCount--;
        itemArr[piece.Index].item = piece;
        if (_moveCount != 0 || !_needSendSwap) return;
        _needSendSwap = false;
        GetSwapeList();
        Mgr.SendSwapMessage([.. _sendChosiceList]);
    }

    private void OnDropComplate() => _animationCount--;
    private void OnBoomComplate() => _animationCount--;
    private void OnNewRestComplate() => _animationCount--;
    private void OnSourceFollowComplate() => _sourceFollowCount--;

    // ---- the result

    private void OnSwapeResult(CrushSwapeResult result)
    {
        if (stepNumLabel != null) stepNumLabel.Text = UIStyle.Lan(TEXT_STEPS, "Steps left: ") + Mgr.CrushInfomation._stepNum.ToString(CultureInfo.InvariantCulture);
        if (result == CrushSwapeResult.Success)
        {
            _booming = true;
            StartRoutine(OneStep([.. Mgr.SwapeResultStepList]));
        }
        else
        {
            // The pieces go back first; the finishing routine then redraws and hands the board back, so no redraw
            // meets the two cells left empty on the way.
            ShowSwapBackEffect();
            ClearChoice();
            _awaitingRecharge = result == CrushSwapeResult.StepLess;
            if (_awaitingRecharge)
                World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_NO_STEPS, "You have no steps left. Recharge crystals for more steps?"), OpenRechargeSoulCallBack,
                    UIStyle.Lan(TEXT_RECHARGE, "Recharge"), null, true);
        }
        StartRoutine(BoomOk());
    }

    private IEnumerator OneStep(List<PopStepInfo> steps)
    {
        int score = _shownScore;
        _animationCount = 0;
        foreach (var step in steps)
        {
            Boom(step.ClearElementIndexList);
            while (_animationCount > 0) yield return null;
            Drop();
            while (_animationCount > 0) yield return null;
            while (_sourceFollowCount > 0) yield return null;
            score += step.AddScore;
            ShowScore(score);
            ReSetNewItem(step.GeneratedElementList);
            while (_animationCount > 0) yield return null;
        }
        _booming = false;
    }

    private IEnumerator BoomOk()
    {
        while (_booming) yield return null;
        // A refused swap's pieces are still on their way back; the redraw must find them in their cells.
        while (_moveCount > 0) yield return null;
        ClearChoice();
        if (Mgr.IsDie)
        {
            World.AlertMgr.OpenYesPanel(UIStyle.Lan(TEXT_NO_MOVES, "No moves are left: the board is laid out anew."), FlushCrushMap, UIStyle.Lan(TEXT_YES, "Yes"));
            yield break;
        }
        ShowScore(Mgr.CrushInfomation._score);
        OnCrushMapUpdate();
        // Out of steps, the board stays locked until the recharge question is answered.
        if (!_awaitingRecharge) SetLock(false);
    }

    /// <summary>Each cleared cell's piece leaves its cell, bursts and waits among the spares.</summary>
    public void Boom(IReadOnlyList<int> cleared)
    {
        _animationCount = 0;
        _sourceFollowCount = 0;
        foreach (int i in cleared)
        {
            if (i is < 0 or >= CrushRules.CellCount || itemArr[i].item is not { } piece) continue;
            itemArr[i].item = null;
            _animationCount++;
            _sourceFollowCount++;
            piece.Boom();
            disableList.Add(piece);
        }
    }

    /// <summary>Each column with a burst piece closes up downwards, once, from its lowest emptied cell.</summary>
    public void Drop()
    {
        _animationCount = 0;
        dropColTemp.Clear();
        SortDisabale();
        foreach (var spare in disableList)
        {
            int col = spare.ColumnIndex;
            if (dropColTemp.Contains(col)) continue;
            dropColTemp.Add(col);
            for (int r = spare.RowIdex - 1; r >= 0; r--)
            {
                var cell = itemArr[r * RowNum + col];
                if (cell.item is not { } piece) continue;
                int landing = FindeDropRowId(r, col);
                if (landing < 0)
                {
                    if (Global.DEBUG) Engine.Core.EngineLog.Warning("can not drop!");
                    return;
                }
                cell.item = null;
                _animationCount++;
                var target = itemArr[landing * RowNum + col];
                piece.DropTo(target.postion, target.index);
                target.item = piece;
            }
        }
    }

    /// <summary>The last row of the run of empty cells right below; -1 when the cell below is taken.</summary>
    public int FindeDropRowId(int row, int col)
    {
        int landing = -1;
        for (int r = row + 1; r < RowNum; r++)
        {
            if (itemArr[r * RowNum + col].item != null) break;
            landing = r;
        }
        return landing;
    }

    public void SortDisabale() => disableList.Sort(static (a, b) => b.Index.CompareTo(a.Index));

    /// <summary>The step's new pieces: spares take the named cells and kinds and appear there.</summary>
    public void ReSetNewItem(IReadOnlyList<PopElementInfo> generated)
    {
        _animationCount = generated.Count;
        foreach (var e in generated)
        {
            if (disableList.Count == 0 || e.Index is < 0 or >= CrushRules.CellCount)
            {
                _animationCount--;
                continue;
            }
            var piece = disableList[0];
            disableList.RemoveAt(0);
            piece.ReSetInfo(e);
            var cell = itemArr[e.Index];
            cell.item = piece;
            piece.ShowAtPostion(cell.postion);
        }
    }

    private void ClearChoice()
    {
        _choiceList.Clear();
        DrawMarks();
    }

    public void FlushCrushMap(bool _)
    {
        OnCrushMapUpdate();
        SetLock(false);
    }

    public void OpenRechargeSoulCallBack(bool yes)
    {
        if (yes) World.AlertMgr.OpenRechargeSoul(0, false);
        _awaitingRecharge = false;
        SetLock(false);
    }

    public void GoHome(bool _)
    {
        if (World.MainSceneUIManager is { } ui) ui.ClosePanel(PanelType.CrushPanel);
    }
}
