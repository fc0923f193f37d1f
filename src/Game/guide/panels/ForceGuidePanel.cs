using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guide;

/// <summary>
/// The forced guide (panel 50): a dark mask over the whole screen with a square hole over one widget. Only the
/// hole's touch area takes taps; the subscriber re-sends them to the real widget. An arrow with a text points at
/// the hole; in a battle, a player whose account is already guided may skip the guide after two confirmations.
/// </summary>
[Panel(PanelType.ForceGuidePanel)]
public sealed class ForceGuidePanel : Component
{
    public const int DEPTH = 150, TEXT_SKIP_FIRST = 4312, TEXT_SKIP_SECOND = 4311, TEXT_SKIP = 9340002;
    private const int FAR = 4000;
    private static readonly Color MaskColor = new(0f, 0f, 0f, 0.62f);

    public Transform? holeRoot;
    public Transform? maskRoot;
    /// <summary>The four dark sheets around the hole (top, bottom, left, right); they swallow every tap outside it.</summary>
    public UIRectSprite[] maskTexture = [];
    public UIRectSprite? hitArea;
    public UIRectSprite? holeFrame;
    public Transform? arrowRoot;
    public Transform[] arrowDires = [];
    public UILabel? arrowContext;
    public UIButton? btnSkip;

    public readonly CallbackEvent OnHitAreaClickEvent = new();
    public readonly CallbackEvent<bool> OnHitAreaPressEvent = new();

    private OpenClosePanel? _openClosePanel;
    private bool _isBound;
    private Vector2 _holeCentre;
    private float _holeSize;

    public OpenClosePanel? View => _openClosePanel;
    /// <summary>The hole's centre in the panel's space and its side (0 when no hole was placed).</summary>
    public Vector2 HoleCentre => _holeCentre;
    public float HoleSize => _holeSize;

    public static GameObject Build()
    {
        var (go, _) = UIStyle.PanelRoot(nameof(PanelType.ForceGuidePanel) + Global.LANGUAGE_VERSION, DEPTH);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.ForceGuidePanel;
        view.panelGroup = PanelGroup.Default;
        var p = go.AddComponent<ForceGuidePanel>();
        var hole = UITools.AddChild(go.Transform, "HoleRoot").Transform;
        var mask = UITools.AddChild(hole, "MaskRoot").Transform;
        var sheets = new UIRectSprite[4];
        string[] names = ["MaskTop", "MaskBottom", "MaskLeft", "MaskRight"];
        for (int i = 0; i < 4; i++)
        {
            sheets[i] = UIStyle.Box(mask, names[i], FAR, FAR, Vector2.Zero, MaskColor, 0, 0);
            sheets[i].RaycastTarget = true;
        }
        var frame = UIStyle.Box(hole, "HoleFrame", 80, 80, Vector2.Zero, new Color(1f, 1f, 1f, 0f), 6, 1);
        frame.OutlineColor = UIStyle.Gold;
        frame.OutlineWidth = 3f;
        frame.RaycastTarget = false;
        var hit = UIStyle.Box(hole, "HitArea", 80, 80, Vector2.Zero, new Color(1f, 1f, 1f, 0.01f), 0, 5);
        hit.RaycastTarget = true;
        hit.GameObject.AddComponent<ForceGuideHitArea>().panel = p;
        var arrow = UITools.AddChild(hole, "ArrowRoot").Transform;
        string[] glyphs = ["▲", "▼", "◀", "▶"];
        var dires = new Transform[4];
        for (int i = 0; i < 4; i++) dires[i] = UIStyle.Edged(UIStyle.Label(arrow, "Arrow" + (ArrowDirection)i, glyphs[i], 40, UIStyle.Gold, Vector2.Zero, 0, 12)).Transform;
        var back = UIStyle.Box(arrow, "ArrowBack", 260, 64, new Vector2(0, 0), new Color(0.08f, 0.09f, 0.12f, 0.94f), 12, 10);
        back.RaycastTarget = false;
        var text = UIStyle.Label(back.Transform, "ArrowContext", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 244, 11);
        var skip = UIStyle.Button(go.Transform, "btnSkip", UIStyle.Lan(TEXT_SKIP, "Skip guide"), 150, 44, Vector2.Zero, UIStyle.SurfaceRaised, 20);
        UIAnchor.Pin(skip.GetComponent<UIWidget>()!, UIPivot.BottomRight, new Vector2(-24, 24));
        (p.holeRoot, p.maskRoot, p.maskTexture, p.hitArea, p.holeFrame, p.arrowRoot, p.arrowDires, p.arrowContext, p.btnSkip) =
            (hole, mask, sheets, hit, frame, arrow, dires, text, skip);
        return go;
    }

    protected override void Awake()
    {
        _openClosePanel = GameObject.GetComponent<OpenClosePanel>();
        if (maskTexture.Length < 4 || hitArea == null || arrowContext == null || arrowDires.Length < 4 || maskRoot == null || holeRoot == null
            || arrowRoot == null || _openClosePanel == null)
        {
            if (Global.DEBUG) Debugger.LogError("HolePanel 's Widget is miss");
            return;
        }
        _isBound = true;
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        _openClosePanel.OnCloseStartEvent += OnHitAreaRelease;
        btnSkip?.onClick.Add(() => OnSkipGuide());
    }

    protected override void OnDestroy()
    {
        if (!_isBound || _openClosePanel == null) return;
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _openClosePanel.OnCloseStartEvent -= OnHitAreaRelease;
    }

    private void OnOpenStart(object? _)
    {
        if (btnSkip != null)
        {
            bool inBattle = GameManager.RawInstance?.Battle.IsInBattle ?? false;
            btnSkip.GameObject.SetActive(inBattle && (GameManager.RawInstance?.TaskMgr.IsAlreadyGuided() ?? false));
        }
        if (Global.LOG) Debugger.Log("open ForceGuidePanel");
    }

    /// <summary>Places the hole and arrow over a target given by its world position (a widget of another panel).</summary>
    public void RefreshMaskPanel(Vector3 rootPosition, Vector2 hollowOffset, float hollowSize, ArrowDirection arrowDir, Vector2 arrowPosition,
        int arrowContextId, bool isShowMask, bool isEnableMask)
    {
        if (!_isBound) return;
        holeRoot!.Position = rootPosition;
        Refresh(hollowOffset, hollowSize, arrowDir, arrowPosition, arrowContextId, isShowMask, isEnableMask);
    }

    /// <summary>The same for a target given by a screen point (a scene object seen by the main camera).</summary>
    public void RefreshMaskPanelV2(Vector2 rootScreenPosition, Vector2 hollowOffset, float hollowSize, ArrowDirection arrowDir, Vector2 arrowPosition,
        int arrowContextId, bool isShowMask, bool isEnableMask)
    {
        if (!_isBound) return;
        holeRoot!.Position = UICamera.ScreenToWorld(rootScreenPosition, GameObject.Layer);
        Refresh(hollowOffset, hollowSize, arrowDir, arrowPosition, arrowContextId, isShowMask, isEnableMask);
    }

    private void Refresh(Vector2 offset, float size, ArrowDirection arrowDir, Vector2 arrowPosition, int arrowContextId, bool isShowMask, bool isEnableMask)
    {
        if (size > 0f)
        {
            _holeCentre = new Vector2(holeRoot!.LocalPosition.X + offset.X, holeRoot.LocalPosition.Y + offset.Y);
            _holeSize = size;
            RefreshMask(offset, size, isShowMask, isEnableMask);
        }
        if (arrowContextId < 1) arrowRoot!.GameObject.SetActive(false);
        else
        {
            arrowRoot!.GameObject.SetActive(true);
            arrowRoot.LocalPosition = new Vector3(arrowPosition, 0);
            arrowContext!.Text = LanUtil.GetLanStr(arrowContextId);
            for (int i = 0; i < arrowDires.Length; i++) arrowDires[i].GameObject.SetActive(i == (int)arrowDir);
            // The text sits behind the arrow's tail, so the arrow points from it at the hole.
            if (arrowContext.Transform.Parent is { } back)
                back.LocalPosition = arrowDir switch
                {
                    ArrowDirection.Down => new Vector3(0, 56, 0),
                    ArrowDirection.Up => new Vector3(0, -56, 0),
                    ArrowDirection.Left => new Vector3(170, 0, 0),
                    _ => new Vector3(-170, 0, 0),
                };
        }
    }

    private void RefreshMask(Vector2 offset, float size, bool isShowMask, bool isEnableMask)
    {
        maskRoot!.GameObject.SetActive(isEnableMask);
        if (isEnableMask)
        {
            float alpha = isShowMask ? MaskColor.A : 0.01f;
            float half = size / 2f, far = FAR / 2f;
            // Top and bottom sheets span the width; left and right fill the band beside the hole.
            Place(maskTexture[0], offset + new Vector2(0, half + far), FAR, FAR, alpha);
            Place(maskTexture[1], offset - new Vector2(0, half + far), FAR, FAR, alpha);
            Place(maskTexture[2], offset - new Vector2(half + far, 0), FAR, (int)size, alpha);
            Place(maskTexture[3], offset + new Vector2(half + far, 0), FAR, (int)size, alpha);
        }
        holeFrame!.GameObject.SetActive(isEnableMask && isShowMask);
        holeFrame.Transform.LocalPosition = new Vector3(offset, 0);
        holeFrame.Width = holeFrame.Height = (int)size + 6;
        hitArea!.Transform.LocalPosition = new Vector3(offset, 0);
        hitArea.Width = hitArea.Height = (int)size;
    }

    private static void Place(UIRectSprite sheet, Vector2 pos, int w, int h, float alpha)
    {
        sheet.Transform.LocalPosition = new Vector3(pos, 0);
        sheet.Width = w;
        sheet.Height = h;
        sheet.Color = MaskColor with { A = alpha };
    }

    public void OnHitAreaClick() => OnHitAreaClickEvent.Raise();
    public void OnHitAreaPress() => OnHitAreaPressEvent.Raise(true);
    public void OnHitAreaRelease() => OnHitAreaPressEvent.Raise(false);

    public void OnSkipGuide()
    {
        var alert = AlertMgr.Instance;
        alert.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_SKIP_FIRST), yes =>
        {
            if (!yes) return;
            AlertMgr.Instance.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_SKIP_SECOND), sure =>
            {
                if (sure) LevelManager.Instance.OnLevelSceneEvent(LevelSceneEventType.SkipGuide);
            });
        });
    }
}
