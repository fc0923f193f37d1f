using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guide;

/// <summary>The floating guide arrow (panel 54): a pointing mark and a text beside a widget of another panel.</summary>
[Panel(PanelType.GuideArrowPanel)]
public sealed class GuideArrowPanel : Component
{
    public Transform? _arrowTransform;
    public Transform? _labelTransform;
    public Transform[] arrowDires = [];
    public UILabel? _text;
    private Transform? _target;

    public Transform? Target => _target;

    public static GameObject Build()
    {
        var (go, _) = GuidePanelFrame.Create(PanelType.GuideArrowPanel, ForceGuidePanel.DEPTH - 2);
        var p = go.AddComponent<GuideArrowPanel>();
        p._arrowTransform = UIStyle.Edged(UIStyle.Label(go.Transform, "ArrowEffect", "▼", 48, UIStyle.Gold, Vector2.Zero, 0, 4)).Transform;
        var group = UIStyle.Box(go.Transform, "LabelGroup", 280, 56, Vector2.Zero, new Engine.Graphics.Color(0.08f, 0.09f, 0.12f, 0.94f), 12, 2);
        group.RaycastTarget = false;
        string[] glyphs = ["▲", "▼", "◀", "▶"];
        Vector2[] at = [new(0, 40), new(0, -40), new(-152, 0), new(152, 0)];
        p.arrowDires = new Transform[4];
        for (int i = 0; i < 4; i++) p.arrowDires[i] = UIStyle.Edged(UIStyle.Label(group.Transform, "Dir" + (ArrowDirection)i, glyphs[i], 28, UIStyle.Gold, at[i], 0, 3)).Transform;
        p._labelTransform = group.Transform;
        p._text = UIStyle.Label(group.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 260, 3);
        return go;
    }

    protected override void Start()
    {
        if ((_arrowTransform == null || _labelTransform == null || _text == null || arrowDires.Length < 4) && Global.DEBUG)
            Debugger.LogWarning("Arrow widget not bind properly.");
    }

    public void SetGuildArrow(Transform target, Vector2 screenOffsetEffect, Vector2 screenOffsetText, ArrowDirection arrowDir, ArrowContentType contentType, int contentText)
    {
        if (_arrowTransform == null || _labelTransform == null) return;
        _target = target;
        _arrowTransform.Position = target.Position;
        _labelTransform.Position = target.Position;
        _arrowTransform.LocalPosition += new Vector3(screenOffsetEffect, 0);
        _labelTransform.LocalPosition += new Vector3(screenOffsetText, 0);
        // The table's place is beside the target at one window shape; the HUD's controls move with the window's edges.
        var shift = StandClear(target);
        screenOffsetText += shift;
        _arrowTransform.GameObject.SetActive(contentType is ArrowContentType.Effect or ArrowContentType.All);
        if (contentType == ArrowContentType.Effect)
        {
            _labelTransform.GameObject.SetActive(false);
            return;
        }
        for (int i = 0; i < arrowDires.Length; i++) arrowDires[i].GameObject.SetActive(i == (int)arrowDir);
        AimPointer(arrowDir, -screenOffsetText, contentType == ArrowContentType.All ? screenOffsetEffect - screenOffsetText : null);
        _labelTransform.GameObject.SetActive(true);
        if (_text != null) _text.Text = LanUtil.GetLanStr(contentText);
    }

    // The label's pointer slides along its edge to face the target (the label stands off it by the text offset), as far as
    // the label reaches: at the edge's middle it pointed at whatever lay under the label, often nothing. Where the big
    // arrow stands beside it, the pointer keeps clear of it, on the label's side.
    private const float LABEL_HALF_W = 140f, LABEL_HALF_H = 28f, POINTER_INSET = 18f, CLEAR_OF_EFFECT = 34f;

    private void AimPointer(ArrowDirection dir, Vector2 toTarget, Vector2? toEffect)
    {
        if ((int)dir is < 0 or > 3 || (int)dir >= arrowDires.Length) return;
        var pointer = arrowDires[(int)dir];
        var at = pointer.LocalPosition;
        bool across = dir is ArrowDirection.Up or ArrowDirection.Down;
        float half = across ? LABEL_HALF_W - POINTER_INSET : LABEL_HALF_H - POINTER_INSET / 2f;
        float slide = Math.Clamp(across ? toTarget.X : toTarget.Y, -half, half);
        if (toEffect is { } e)
        {
            float effectAlong = across ? e.X : e.Y, effectAcross = across ? e.Y : e.X, pointerAcross = across ? at.Y : at.X;
            if (Math.Abs(pointerAcross - effectAcross) < 2 * CLEAR_OF_EFFECT && Math.Abs(slide - effectAlong) < CLEAR_OF_EFFECT)
                slide = Math.Clamp(effectAlong + (effectAlong <= 0f ? CLEAR_OF_EFFECT : -CLEAR_OF_EFFECT), -half, half);
        }
        if (across) at.X = slide;
        else at.Y = slide;
        pointer.LocalPosition = at;
    }

    public const float CLEAR_GAP = 4f;
    private readonly Vector2[] _corners = new Vector2[4];
    private readonly List<(Vector2 Min, Vector2 Max)> _keepOut = [];

    /// <summary>
    /// Moves the label off the HUD's controls it would cover (the marked ones, <see cref="Game.Town.PlateKeepOut"/>: the
    /// square's edge arrows and their captions, the tiles), the shortest way that stays on screen and off the target;
    /// the shift made, in the label's space.
    /// </summary>
    private Vector2 StandClear(Transform target)
    {
        var label = _labelTransform!;
        if (label.Parent is not { } space) return Vector2.Zero;
        _keepOut.Clear();
        var marks = Game.Town.PlateKeepOut.Active;
        for (int m = 0; m < marks.Count; m++)
        {
            var mark = marks[m];
            // The guide's own marks and whatever holds the target are no obstacle to pointing at it.
            if (mark.Transform.IsChildOf(Transform) || target.IsChildOf(mark.Transform)) continue;
            if (mark.GameObject.GetComponent<UIWidget>() is { } own) KeepOut(space, own);
            else
                for (int i = 0; i < mark.Transform.ChildCount; i++)
                    if (mark.Transform.GetChild(i).GameObject is { ActiveInHierarchy: true } child && child.GetComponent<UIWidget>() is { } w) KeepOut(space, w);
        }
        if (_keepOut.Count == 0) return Vector2.Zero;
        var aim = target.GameObject.GetComponent<UIWidget>() is { } tw ? BoxIn(space, tw) : (Min: Vector2.One * float.MaxValue, Max: Vector2.One * float.MinValue);
        var half = new Vector2(LABEL_HALF_W, LABEL_HALF_H);
        var start = new Vector2(label.LocalPosition.X, label.LocalPosition.Y);
        var at = start;
        for (int guard = 0; guard < 2 * _keepOut.Count + 2; guard++)
        {
            int hit = FirstOverlap(at - half, at + half);
            if (hit < 0) break;
            var (o0, o1) = _keepOut[hit];
            Vector2[] ways = [new(o1.X + CLEAR_GAP - (at.X - half.X), 0), new(o0.X - CLEAR_GAP - (at.X + half.X), 0),
                new(0, o1.Y + CLEAR_GAP - (at.Y - half.Y)), new(0, o0.Y - CLEAR_GAP - (at.Y + half.Y))];
            Vector2? best = null;
            foreach (var way in ways)
            {
                var to = at + way;
                if (!OnScreen(to, half) || Overlaps(to - half, to + half, aim.Min, aim.Max)) continue;
                if (best == null || way.LengthSquared() < best.Value.LengthSquared()) best = way;
            }
            if (best == null) break;
            at += best.Value;
        }
        if (at == start) return Vector2.Zero;
        label.LocalPosition = new Vector3(MathF.Round(at.X), MathF.Round(at.Y), label.LocalPosition.Z);
        return new Vector2(label.LocalPosition.X, label.LocalPosition.Y) - start;
    }

    private void KeepOut(Transform space, UIWidget w) => _keepOut.Add(BoxIn(space, w));

    private (Vector2 Min, Vector2 Max) BoxIn(Transform space, UIWidget w)
    {
        w.GetWorldCorners(_corners);
        var a = space.InverseTransformPoint(_corners[0]);
        var b = space.InverseTransformPoint(_corners[2]);
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private int FirstOverlap(Vector2 min, Vector2 max)
    {
        for (int i = 0; i < _keepOut.Count; i++)
            if (Overlaps(min, max, _keepOut[i].Min, _keepOut[i].Max)) return i;
        return -1;
    }

    private static bool Overlaps(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1) => a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y;

    private static bool OnScreen(Vector2 at, Vector2 half) =>
        Math.Abs(at.X) + half.X <= Engine.Graphics.Screen.Width / 2f && Math.Abs(at.Y) + half.Y <= Engine.Graphics.Screen.Height / 2f;

    /// <summary>The label's box in its own space (its centre ± its half size), for tests.</summary>
    public (Vector2 Min, Vector2 Max) LabelBox => _labelTransform is { } l
        ? (new Vector2(l.LocalPosition.X - LABEL_HALF_W, l.LocalPosition.Y - LABEL_HALF_H), new Vector2(l.LocalPosition.X + LABEL_HALF_W, l.LocalPosition.Y + LABEL_HALF_H))
        : default;

    /// <summary>In automatic play, taps the widget pointed at.</summary>
    public void AutoGame()
    {
        if (AutoGameManager.RawInstance is { IsAutoGame: true } && _target is { GameObject.IsDestroyed: false } t && t.GameObject.ActiveInHierarchy) t.GameObject.SendMessage("OnClick");
    }
}
