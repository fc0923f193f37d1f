using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.MiniGames;

/// <summary>
/// One piece of the match-3 board: its cell and kind, its swap and fall movements, its burst and the point that flies
/// to the score; each reports its end by an event, which is how the board knows when a phase has played out. The
/// board makes 49 once and reuses them: a burst piece hides until it comes back as a new one.
/// </summary>
public sealed class CrushItem : Component
{
    public const int RowNum = 7, MoveBackDepth = 8, StandDepth = 9;
    private const int EffectDepth = 14;
    public const float BoomSeconds = 1.0f;

    public float speed = 80f;
    public float _MoveDuration = 0.1f;
    public UITweenMethod activityRollEase = UITweenMethod.Linear;
    public UIButton btn = null!;
    public Transform? sourcePoint;

    private UIRectSprite _icon = null!;
    private UISprite _picture = null!;
    private UILabel? _caption;
    private GameObject _burst = null!, _spark = null!;
    private UIRectSprite _ring = null!;
    private int _type;
    private int _index = -1;
    private bool _isShow = true;
    private TweenPosition? _activityTweener, _sourceTweener;
    private TweenScale? _swell;
    private TimerEvent? _timer;
    private bool _moving, _dropping, _flying;

    public readonly CallbackEvent<CrushItem> OnClickBtnEvent = new(), OnMoveComplateEvent = new();
    public readonly CallbackEvent OnDropComplateEvent = new(), OnBoomComplateEvent = new(), OnNewRestComplateEvent = new(), OnSourceFollowComplateEvent = new();

    public int Index
    {
        get => _index;
        set => _index = value;
    }

    public int RowIdex => _index / RowNum;
    public int ColumnIndex => _index % RowNum;
    public int Type => _type;
    public bool IsShow => _isShow;
    public Vector3 Postion => Transform.LocalPosition;
    /// <summary>A swap, fall, burst or score flight of this piece is still playing.</summary>
    public bool IsBusy => _moving || _dropping || _flying || _timer != null;

    public static CrushItem Build(Transform parent, int index, Vector2 position, float cellSize)
    {
        int side = (int)MathF.Round(cellSize);
        var b = UIStyle.Button(parent, "Piece" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture), "", side, side, position,
            CrushGameItem.KindColors[0], StandDepth);
        var item = b.GameObject.AddComponent<CrushItem>();
        item.btn = b;
        item._icon = b.GetComponent<UIRectSprite>()!;
        item._caption = UIStyle.Caption(b);
        item._picture = GameIcons.Add(b.Transform, "Picture", "", side - 8, Vector2.Zero, StandDepth + 1);
        item.SetDepth(StandDepth);
        item._index = index;
        item._burst = UIStyle.Box(b.Transform, "Boom", side, side, Vector2.Zero, Color.White, 10, EffectDepth).GameObject;
        item._burst.SetActive(false);
        // The chosen piece's frame: a gold plate under the tile, showing a little round it.
        item._ring = UIStyle.Box(b.Transform, "Chosen", side + 8, side + 8, Vector2.Zero, UIStyle.Gold, UIStyle.Radius + 2, MoveBackDepth - 1);
        item._ring.GameObject.SetActive(false);
        item._spark = UIStyle.Box(parent, "Source" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture), side / 3, side / 3, position,
            UIStyle.Gold, side / 6, EffectDepth).GameObject;
        item._spark.SetActive(false);
        b.onClick.Add(item.OnClickBtn);
        return item;
    }

    private void OnClickBtn() => OnClickBtnEvent.Raise(this);

    /// <summary>The piece's kind and picture.</summary>
    public void initValue(int kind, Transform? scoreTarget)
    {
        _type = kind;
        sourcePoint = scoreTarget;
        int k = Math.Clamp(kind, 0, CrushGameItem.KindColors.Length - 1);
        // The kind's picture tells the kinds apart by shape; the tile under it keeps a dim shade of its colour.
        GameIcons.Show(_picture, k == 0 ? "" : PictureOf(k));
        var color = Color.Lerp(CrushGameItem.KindColors[k], CrushGameItem.KindColors[0], 0.6f);
        _icon.Color = color;
        btn.DefaultColor = color;
        btn.Hover = UIButton.HoverOf(color);
        btn.Pressed = UIButton.PressedOf(color);
    }

    /// <summary>The icon sprite of a piece kind from 1.</summary>
    public static string PictureOf(int kind) => "ico_xiaoxiaole" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void ReSetInfo(PopElementInfo info)
    {
        _index = info.Index;
        initValue(info.Value, sourcePoint);
    }

    public bool IsChosen => _ring.GameObject.ActiveSelf;

    /// <summary>Frames the piece as the player's choice, or takes the frame away.</summary>
    public void SetChosen(bool chosen) => _ring.GameObject.SetActive(chosen);

    /// <summary>The mark a special kind carries.</summary>
    public void SetMark(string mark)
    {
        if (_caption != null) _caption.Text = mark;
    }

    public void SetDepth(int depth)
    {
        _icon.Depth = depth;
        _picture.Depth = depth + 1;
        if (_caption != null) _caption.Depth = depth + 2;
    }

    /// <summary>Shown in its cell at once, as a new piece.</summary>
    public void ShowAtPostion(Vector3 position)
    {
        _isShow = true;
        _swell?.Stop();
        Transform.LocalPosition = position;
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(true);
        OnNewRestComplateEvent.Raise();
    }

    /// <summary>The swap movement to another cell, taking that cell's index at once.</summary>
    public void MoveTo(Vector3 target, int newIndex, bool firstChosen)
    {
        if (Transform.LocalPosition == target) return;
        StopActivity();
        if (firstChosen) SetDepth(MoveBackDepth);
        _index = newIndex;
        _moving = true;
        _activityTweener = Tween(target, _MoveDuration);
        _activityTweener.OnFinished.Add(OnMoveEnd);
    }

    private void OnMoveEnd()
    {
        if (!_moving) return;
        _moving = false;
        SetDepth(StandDepth);
        OnMoveComplateEvent.Raise(this);
    }

    /// <summary>The fall into a lower cell: its length sets its time.</summary>
    public void DropTo(Vector3 target, int newIndex)
    {
        if (Transform.LocalPosition == target) return;
        StopActivity();
        _index = newIndex;
        _dropping = true;
        _activityTweener = Tween(target, MathF.Abs(target.Y - Transform.LocalPosition.Y) / speed * 0.15f);
        _activityTweener.OnFinished.Add(OnDropEnd);
    }

    private void OnDropEnd()
    {
        if (!_dropping) return;
        _dropping = false;
        OnDropComplateEvent.Raise();
    }

    private TweenPosition Tween(Vector3 target, float seconds)
    {
        var t = TweenPosition.Begin(GameObject, 0f, Transform.LocalPosition);
        t.From = Transform.LocalPosition;
        t.To = target;
        t.Duration = MathF.Max(0.0001f, seconds);
        t.Method = activityRollEase;
        t.OnFinished.Clear();
        t.Enabled = true;
        return t;
    }

    private void StopActivity()
    {
        if (_activityTweener == null) return;
        _activityTweener.OnFinished.Clear();
        _activityTweener.Stop();
        _moving = _dropping = false;
    }

    /// <summary>The burst: the piece flashes and swells, then hides and sends its point to the score.</summary>
    public void Boom()
    {
        _isShow = false;
        if (_burst.GetComponent<UIRect>() is { } flash) flash.Alpha = 0.9f;
        _burst.SetActive(true);
        _swell = TweenScale.Begin(GameObject, BoomSeconds, new Vector3(1.25f, 1.25f, 1f));
        _swell.IgnoreTimeScale = true;
        var fade = TweenAlpha.Begin(_burst, BoomSeconds, 0f);
        fade.IgnoreTimeScale = true;
        _timer = World.TimerEventMgr.Add(BoomSeconds, OnBoomComplete, TimeType.Unscaled);
    }

    private void OnBoomComplete()
    {
        _timer = null;
        // The swell ends with the burst: left running, its last frames scaled the piece up again once it came back
        // as a new one, drawn over its neighbours.
        _swell?.Stop();
        _burst.SetActive(false);
        OnBoomComplateEvent.Raise();
        PlaySoruceEffect();
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        GameObject.SetActive(false);
    }

    /// <summary>The point flies from the piece to the score label; its way's length sets its time.</summary>
    public void PlaySoruceEffect()
    {
        if (sourcePoint == null)
        {
            OnSourceFollowComplateEvent.Raise();
            return;
        }
        _spark.Transform.Position = Transform.Position;
        _spark.SetActive(true);
        _flying = true;
        float seconds = Vector3.Distance(sourcePoint.LocalPosition, Transform.LocalPosition) / speed * 0.15f;
        var t = TweenPosition.Begin(_spark, 0f, _spark.Transform.Position);
        t.WorldSpace = true;
        t.From = _spark.Transform.Position;
        t.To = sourcePoint.Position;
        t.Duration = MathF.Max(0.0001f, seconds);
        t.Method = activityRollEase;
        t.OnFinished.Clear();
        t.OnFinished.Add(OnSourComplate);
        t.Enabled = true;
        _sourceTweener = t;
    }

    private void OnSourComplate()
    {
        if (!_flying) return;
        _flying = false;
        _spark.SetActive(false);
        OnSourceFollowComplateEvent.Raise();
    }

    /// <summary>The panel is closing: every running movement and flight reports its end, a pending burst is dropped.</summary>
    public void Close()
    {
        if (_flying)
        {
            _sourceTweener?.Stop();
            OnSourComplate();
        }
        if (_moving || _dropping)
        {
            _activityTweener?.Stop();
            if (_activityTweener != null) Transform.LocalPosition = _activityTweener.To;
            if (_moving) OnMoveEnd();
            else OnDropEnd();
        }
        _timer?.Cancel();
        _timer = null;
        _burst.SetActive(false);
    }

    /// <summary>Same row and columns one apart, or same column and rows one apart.</summary>
    public bool Isneighbor(CrushItem other) =>
        (RowIdex == other.RowIdex && Math.Abs(ColumnIndex - other.ColumnIndex) == 1)
        || (ColumnIndex == other.ColumnIndex && Math.Abs(RowIdex - other.RowIdex) == 1);
}
