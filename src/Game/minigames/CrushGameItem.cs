using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.MiniGames;

/// <summary>
/// The 7 × 7 board. Two neighbouring taps send a swap (the second cell first), a tapped special piece goes alone; input
/// stays locked from the request until the server's steps have played: each step shows its cleared cells, then the
/// column falls and the new pieces land, then the score moves on. The result's board is drawn last, as the truth.
/// </summary>
public sealed class CrushGameItem : Component
{
    public const float STEP_SECONDS = 0.35f;
    public const int TEXT_STEPS = 9510006, TEXT_SCORE = 9510007;
    public static readonly Color[] KindColors =
    [
        new(0.25f, 0.27f, 0.32f), new(0.90f, 0.36f, 0.40f), new(0.30f, 0.78f, 0.47f), new(0.28f, 0.56f, 0.96f),
        new(1.00f, 0.84f, 0.37f), new(0.72f, 0.46f, 0.92f), new(0.96f, 0.66f, 0.26f),
    ];

    /// <summary>The piece kind the server treats as special (tapped alone); 0 means none.</summary>
    public int specialType;
    public readonly List<UIButton> cells = [];
    public UILabel? stepLabel, scoreLabel;
    public bool IsClose;
    private readonly int[] _shown = new int[CrushMgr.CellCount];
    private int _chosen = -1;
    private bool _waiting;
    private readonly Queue<PopStepInfo> _steps = new();
    private bool _popping;
    private float _stepTimer;
    private int _shownScore;
    private readonly Subscriptions _subs = new();

    private static CrushMgr Mgr => GameManager.Instance.CrushMgr;

    /// <summary>True from a sent swap until its steps have played.</summary>
    public bool IsInSwapBoom => _waiting || _steps.Count > 0 || _popping;
    public int Chosen => _chosen;

    public static CrushGameItem Build(Transform parent, UIBox box)
    {
        var go = new GameObject("CrushGame", parent) { Layer = UILayers.UI };
        var g = go.AddComponent<CrushGameItem>();
        var grid = box.Grid(CrushMgr.RowNum, CrushMgr.RowNum, 4, 4);
        for (int i = 0; i < grid.Length; i++)
        {
            int index = i;
            var b = UIStyle.Button(go.Transform, "Cell" + i.ToString("00", CultureInfo.InvariantCulture), "", grid[i], KindColors[0], 6);
            b.onClick.Add(() => g.OnTap(index));
            g.cells.Add(b);
        }
        g._subs.On(Mgr.OnCrushMapUpdateEvent, g.Redraw);
        g._subs.On(Mgr.OnSwapeResultEvent, g.OnSwapeResult);
        return g;
    }

    public void Release() => _subs.Clear();

    protected override void OnDestroy() => _subs.Clear();

    public void OnTap(int index)
    {
        if (IsInSwapBoom) return;
        if (IsClose)
        {
            AlertMgr.Instance.OpenSimpleTips(LanUtil.GetLanStr(CrushPanel.TEXT_CLOSED));
            return;
        }
        if (specialType != 0 && _shown[index] == specialType)
        {
            Send([index]);
            return;
        }
        if (_chosen == index) return;
        if (_chosen >= 0 && Neighbours(_chosen, index))
        {
            Send([index, _chosen]);
            return;
        }
        _chosen = index;
        DrawCells();
    }

    private static bool Neighbours(int a, int b) =>
        (a / CrushMgr.RowNum == b / CrushMgr.RowNum && Math.Abs(a - b) == 1) || Math.Abs(a - b) == CrushMgr.RowNum;

    private void Send(List<int> cellsToSend)
    {
        _chosen = -1;
        _waiting = true;
        DrawCells();
        Mgr.SendSwapMessage(cellsToSend);
    }

    private void OnSwapeResult(CrushMgr.SwapeResult r)
    {
        _waiting = false;
        if (r == CrushMgr.SwapeResult.Success)
            foreach (var s in Mgr.SwapeResultStepList) _steps.Enqueue(s);
        if (_steps.Count == 0) Redraw();
        else _stepTimer = 0;
    }

    protected override void Update()
    {
        if (_steps.Count == 0 && !_popping) return;
        _stepTimer -= Time.UnscaledDeltaTime;
        if (_stepTimer > 0) return;
        _stepTimer = STEP_SECONDS;
        if (!_popping)
        {
            // The cleared cells go dark for a beat before the column falls.
            foreach (int i in _steps.Peek().ClearElementIndexList)
                if (i is >= 0 and < CrushMgr.CellCount) _shown[i] = 0;
            _popping = true;
        }
        else
        {
            var step = _steps.Dequeue();
            Apply(_shown, step);
            _shownScore += step.AddScore;
            _popping = false;
            if (_steps.Count == 0)
            {
                Redraw();
                return;
            }
        }
        DrawCells();
    }

    /// <summary>One step on a board: its cells cleared, each column closed up downwards, the new pieces placed. Cells outside the board are skipped.</summary>
    public static void Apply(int[] board, PopStepInfo step)
    {
        const int n = CrushMgr.RowNum;
        foreach (int i in step.ClearElementIndexList)
            if (i is >= 0 and < CrushMgr.CellCount) board[i] = 0;
        for (int c = 0; c < n; c++)
        {
            int write = n - 1;
            for (int r = n - 1; r >= 0; r--)
                if (board[r * n + c] != 0) board[write-- * n + c] = board[r * n + c];
            for (int r = write; r >= 0; r--) board[r * n + c] = 0;
        }
        foreach (var e in step.GeneratedElementList)
            if (e.Index is >= 0 and < CrushMgr.CellCount) board[e.Index] = e.Value;
    }

    /// <summary>Draws the record's board; a shorter list leaves the cells it does not cover as they were.</summary>
    public void Redraw()
    {
        if (IsInSwapBoom) return;
        var map = Mgr.CrushInfomation._mapInfo;
        for (int i = 0; i < Math.Min(map.Count, CrushMgr.CellCount); i++) _shown[i] = map[i];
        _shownScore = Mgr.CrushInfomation._score;
        DrawCells();
    }

    public IReadOnlyList<int> Shown => _shown;

    private void DrawCells()
    {
        for (int i = 0; i < cells.Count; i++)
        {
            int v = _shown[i];
            cells[i].GetComponent<UIRectSprite>()!.Color = KindColors[Math.Clamp(v, 0, KindColors.Length - 1)];
            if (UIStyle.Caption(cells[i]) is { } cap) cap.Text = i == _chosen ? "◆" : v == specialType && v != 0 ? "★" : "";
        }
        if (stepLabel != null) stepLabel.Text = UIStyle.Lan(TEXT_STEPS, "Steps left: ") + Mgr.CrushInfomation._stepNum.ToString(CultureInfo.InvariantCulture);
        if (scoreLabel != null) scoreLabel.Text = UIStyle.Lan(TEXT_SCORE, "Score: ") + _shownScore.ToString(CultureInfo.InvariantCulture);
    }
}
