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
/// The forced guide (panel 50): a dark mask over the whole screen with a hole over one widget: the table's square,
/// grown to the target's own rectangle where that is larger, so the whole target shows. Only the hole's touch area
/// takes taps; the subscriber re-sends them to the real widget. An arrow with a text points at
/// the hole; in a battle, a player whose account is already guided may skip the guide after two confirmations.
/// </summary>
[Panel(PanelType.ForceGuidePanel)]
public sealed class ForceGuidePanel : Component, IBackKeyHandler
{
    public const int DEPTH = 150, TEXT_SKIP_FIRST = 4312, TEXT_SKIP_SECOND = 4311, TEXT_SKIP = 9340002;
    private const int FAR = 4000;
    /// <summary>Room kept round the target's rectangle, so the hole's frame does not sit on its edge.</summary>
    private const float TARGET_MARGIN = 4f;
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

    /// <summary>The step showing the hole answers the back key (true: used); without one the key closes the panel.</summary>
    public Func<bool>? BackKeyAnswer { get; set; }

    public bool OnBackKey() => BackKeyAnswer?.Invoke() ?? false;

    private OpenClosePanel? _openClosePanel;
    private bool _isBound;
    private Vector2 _holeCentre, _holeSize;

    public OpenClosePanel? View => _openClosePanel;
    /// <summary>The hole's centre in the panel's space and its size (zero when no hole was placed).</summary>
    public Vector2 HoleCentre => _holeCentre;
    public Vector2 HoleSize => _holeSize;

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
        hit.GameObject.AddComponent<Game.Battle.Replay.TapPassesThrough>();
        hit.RaycastTarget = true;
        hit.GameObject.AddComponent<ForceGuideHitArea>().panel = p;
        var arrow = UITools.AddChild(hole, "ArrowRoot").Transform;
        string[] glyphs = ["▲", "▼", "◀", "▶"];
        var dires = new Transform[4];
        for (int i = 0; i < 4; i++) dires[i] = UIStyle.Edged(UIStyle.Label(arrow, "Arrow" + (ArrowDirection)i, glyphs[i], 40, UIStyle.Gold, Vector2.Zero, 0, 12)).Transform;
        var back = UIStyle.Box(arrow, "ArrowBack", 260, 64, new Vector2(0, 0), new Color(0.08f, 0.09f, 0.12f, 0.94f), 12, 10);
        back.RaycastTarget = false;
        var text = UIStyle.Label(back.Transform, "ArrowContext", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 244, 11);
        // The arrow points at a town figure or near one: the town's plates keep clear of the arrow and its text.
        arrow.GameObject.AddComponent<Game.Town.PlateKeepOut>();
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

    /// <summary>
    /// Places the hole and arrow over a target given by its world position (a widget of another panel); with the
    /// target itself the hole also takes in the target's rectangle.
    /// </summary>
    public void RefreshMaskPanel(Vector3 rootPosition, Vector2 hollowOffset, float hollowSize, ArrowDirection arrowDir, Vector2 arrowPosition,
        int arrowContextId, bool isShowMask, bool isEnableMask, Transform? target = null)
    {
        if (!_isBound) return;
        holeRoot!.Position = rootPosition;
        Refresh(hollowOffset, hollowSize, target, arrowDir, arrowPosition, arrowContextId, isShowMask, isEnableMask);
    }

    /// <summary>
    /// The same for a target given by a screen point (a scene object seen by the main camera); with the figure and its
    /// camera the hole also takes in the figure as that camera shows it.
    /// </summary>
    public void RefreshMaskPanelV2(Vector2 rootScreenPosition, Vector2 hollowOffset, float hollowSize, ArrowDirection arrowDir, Vector2 arrowPosition,
        int arrowContextId, bool isShowMask, bool isEnableMask, Transform? figure = null, Camera? camera = null)
    {
        if (!_isBound) return;
        holeRoot!.Position = UICamera.ScreenToWorld(rootScreenPosition, GameObject.Layer);
        var rect = figure is { GameObject.IsDestroyed: false } && camera != null ? FigureBounds(figure, camera) : default;
        Refresh(hollowOffset, hollowSize, null, arrowDir, arrowPosition, arrowContextId, isShowMask, isEnableMask, rect);
    }

    private void Refresh(Vector2 offset, float size, Transform? target, ArrowDirection arrowDir, Vector2 arrowPosition, int arrowContextId,
        bool isShowMask, bool isEnableMask, UIBounds figure = default)
    {
        if (size > 0f)
        {
            var hole = HoleAround(offset, size, target, figure);
            arrowPosition = FacingHole(arrowDir, arrowPosition, hole);
            _holeCentre = new Vector2(holeRoot!.LocalPosition.X, holeRoot.LocalPosition.Y) + hole.Center;
            _holeSize = hole.Size;
            RefreshMask(hole.Center, hole.Size, isShowMask, isEnableMask);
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

    // The arrow points straight at the hole: a table's place beside it (laid out for another screen, the Heroes tile
    // once it moved into the features menu) pointed at the empty space next to it; it moves across onto the hole's line
    // and, its distance being that other screen's too (it stood 15 px short, over the next row), up to the hole's edge.
    // A place in line with the hole is the table's own and kept (one clears a badge between the arrow and its level).
    private static Vector2 FacingHole(ArrowDirection dir, Vector2 at, UIBounds hole)
    {
        var c = hole.Center;
        float off = ARROW_TIP[(int)dir] + ARROW_GAP;
        if (dir is ArrowDirection.Up or ArrowDirection.Down)
        {
            if (at.X >= hole.Min.X && at.X <= hole.Max.X) return at;
            return new Vector2(c.X, dir == ArrowDirection.Up ? hole.Min.Y - off : hole.Max.Y + off);
        }
        if (at.Y >= hole.Min.Y && at.Y <= hole.Max.Y) return at;
        return new Vector2(dir == ArrowDirection.Left ? hole.Max.X + off : hole.Min.X - off, c.Y);
    }

    // How far each arrow glyph's drawn tip (▲ ▼ ◀ ▶ at 40 px) reaches from the label's centre, and the gap it keeps
    // from the hole's edge (itself a few pixels round the target).
    private static readonly System.Collections.Immutable.ImmutableArray<float> ARROW_TIP = [12.5f, 18.5f, 15.5f, 15.5f];
    private const float ARROW_GAP = 2f;

    // The table's square at the offset, grown to take in the target's rectangle (in the hole root's space).
    private UIBounds HoleAround(Vector2 offset, float size, Transform? target, UIBounds figure)
    {
        var square = new UIBounds(offset - new Vector2(size / 2f), offset + new Vector2(size / 2f));
        var rect = figure;
        if (target is { GameObject.IsDestroyed: false })
        {
            var own = target.GameObject.GetComponent<UIWidget>();
            rect = own != null ? BoundsOf(own) : UITools.CalculateRelativeWidgetBounds(holeRoot!, target);
        }
        if (rect.IsEmpty) return square;
        var pad = new Vector2(TARGET_MARGIN);
        return new UIBounds(Vector2.Min(square.Min, rect.Min - pad), Vector2.Max(square.Max, rect.Max + pad));
    }

    // What a scene figure's renderers draw, through its camera to the screen and on into the hole root's space.
    private UIBounds FigureBounds(Transform figure, Camera camera)
    {
        var b = default(UIBounds);
        bool any = false;
        foreach (var part in figure.GameObject.GetComponentsInChildren<Renderer>())
        {
            if (!part.IsActiveAndEnabled || !part.TryGetWorldRect(out var r)) continue;
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.X, r.Y), new(r.XMax, r.YMax)])
            {
                var screen = camera.WorldToScreenPoint(new Vector3(corner, part.Transform.Position.Z));
                var world = UICamera.ScreenToWorld(new Vector2(screen.X, screen.Y), GameObject.Layer);
                var at = holeRoot!.InverseTransformPoint(new Vector2(world.X, world.Y));
                b = any ? b.Encapsulate(at) : new UIBounds(at, at);
                any = true;
            }
        }
        return b;
    }

    private UIBounds BoundsOf(UIWidget widget)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        widget.GetWorldCorners(corners);
        var b = new UIBounds(holeRoot!.InverseTransformPoint(corners[0]), holeRoot.InverseTransformPoint(corners[0]));
        for (int i = 1; i < 4; i++) b = b.Encapsulate(holeRoot.InverseTransformPoint(corners[i]));
        return b;
    }

    private void RefreshMask(Vector2 centre, Vector2 size, bool isShowMask, bool isEnableMask)
    {
        maskRoot!.GameObject.SetActive(isEnableMask);
        int w = (int)MathF.Ceiling(size.X), h = (int)MathF.Ceiling(size.Y);
        if (isEnableMask)
        {
            float alpha = isShowMask ? MaskColor.A : 0.01f;
            float far = FAR / 2f;
            // Top and bottom sheets span the width; left and right fill the band beside the hole.
            Place(maskTexture[0], centre + new Vector2(0, h / 2f + far), FAR, FAR, alpha);
            Place(maskTexture[1], centre - new Vector2(0, h / 2f + far), FAR, FAR, alpha);
            Place(maskTexture[2], centre - new Vector2(w / 2f + far, 0), FAR, h, alpha);
            Place(maskTexture[3], centre + new Vector2(w / 2f + far, 0), FAR, h, alpha);
        }
        holeFrame!.GameObject.SetActive(isEnableMask && isShowMask);
        holeFrame.Transform.LocalPosition = new Vector3(centre, 0);
        holeFrame.SetDimensions(w + 6, h + 6);
        hitArea!.Transform.LocalPosition = new Vector3(centre, 0);
        hitArea.SetDimensions(w, h);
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
        var alert = World.AlertMgr;
        alert.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_SKIP_FIRST), yes =>
        {
            if (!yes) return;
            World.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_SKIP_SECOND), sure =>
            {
                if (sure) World.LevelManager.OnLevelSceneEvent(LevelSceneEventType.SkipGuide);
            });
        });
    }
}
