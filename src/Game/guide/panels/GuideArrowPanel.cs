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

    /// <summary>In automatic play, taps the widget pointed at.</summary>
    public void AutoGame()
    {
        if (AutoGameManager.RawInstance is { IsAutoGame: true } && _target is { GameObject.IsDestroyed: false } t && t.GameObject.ActiveInHierarchy) t.GameObject.SendMessage("OnClick");
    }
}
