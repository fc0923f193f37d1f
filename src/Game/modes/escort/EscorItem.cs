using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Modes.Escort;

/// <summary>
/// One cart on the escort road: it knows its owner, stands at its line's start plus the road's length times its
/// progress, and reports a tap. The look is the cart of its stars (the trim's colour rising with them) loaded with its
/// cargo kind's goods, one drawn star per star above; the tap area is a widget of the road view that follows the cart.
/// </summary>
public sealed class EscorItem : Component
{
    public const int TAP_WIDTH = 110, TAP_HEIGHT = 90;

    /// <summary>The cargo kind's colour, set in the cart's template (the star pips' rim).</summary>
    public Color color = new(0.62f, 0.50f, 0.36f);
    public UIButton? btnEscor;

    private long _playerId;
    private float _curPos;
    private float _totalDistance;
    private Transform _cacheTans = null!;
    private Vector3 _cachePos;
    private float _cacheStartPos;
    private float _progress, _shift;
    private Transform? _pips;
    private readonly List<Renderer> _renderers = [];
    private SpriteRenderer? _cart, _cargo;

    public Callback<long>? SelectEvent;

    public long PlayerId => _playerId;
    public float CurPos => _curPos;
    /// <summary>How far along the road the cart's progress puts it (0 at the start).</summary>
    public float Progress => _progress;
    public IReadOnlyList<Renderer> Renderers => _renderers;

    protected override void Awake()
    {
        _cacheTans = Transform;
        // The cargo is drawn first, so the bed's front edge overlaps its foot.
        _cargo = Pictures.Scene(Transform, "Cargo", "", new Vector2(-4, 16), 1f, 0);
        _cart = Pictures.Scene(Transform, "Cart", "", new Vector2(0, -20), 1f, 0);
        _renderers.Add(_cargo);
        _renderers.Add(_cart);
        _pips = new GameObject("Stars", Transform).Transform;
    }

    protected override void OnDisable()
    {
        if (btnEscor != null && IsAlive(btnEscor.GameObject)) btnEscor.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (btnEscor != null && IsAlive(btnEscor.GameObject)) Destroy(btnEscor.GameObject);
    }

    /// <summary>The tap area over the cart, in the given interface layer; made once per cart actor.</summary>
    public void BindTap(Transform uiParent)
    {
        if (btnEscor != null && IsAlive(btnEscor.GameObject)) return;
        var btn = UIStyle.Button(uiParent, "btnEscor", "", TAP_WIDTH, TAP_HEIGHT, Vector2.Zero, new Color(1, 1, 1, 0.01f), 2);
        var follow = btn.GameObject.AddComponent<UIFollowTarget>();
        follow.targetOffset = new Vector3(0, 0, 0);
        btnEscor = btn;
        btn.onClick.Add(OnTap);
    }

    private void OnTap() => SelectEvent?.Invoke(_playerId);

    public void Init(EscortMgr.EscortPlayer info, Vector3 startPos, float totalDistance)
    {
        if (btnEscor == null && Global.DEBUG) Debugger.LogError("EscorItem component not bind!");
        _playerId = info.Info.PlayerID;
        _cachePos = startPos;
        _cacheStartPos = startPos.X;
        _totalDistance = totalDistance;
        ShowStars(info.Info.Star);
        ShowCart(info.Info.Star, GameManager.RawInstance is { IsDestroyed: false } gm ? gm.EscortMgr.GetSystemType(info.Info.ItemId) : 0);
        if (btnEscor != null)
        {
            btnEscor.GameObject.SetActive(true);
            btnEscor.GameObject.GetComponent<UIFollowTarget>()!.Target = _cacheTans;
        }
        Tick();
    }

    /// <summary>The cart of its stars with its kind's cargo, at the size the tap area covers.</summary>
    private void ShowCart(int stars, int kind)
    {
        Set(_cart, Pictures.Cart(stars), new Vector2(132, 78));
        Set(_cargo, Pictures.Cargo(kind), new Vector2(100, 56));

        static void Set(SpriteRenderer? r, string sprite, Vector2 size)
        {
            if (r == null) return;
            r.Atlas = Pictures.Sprites;
            r.SpriteName = sprite;
            r.Size = size;
        }
    }

    private void ShowStars(int stars)
    {
        if (_pips == null) return;
        for (int i = _pips.ChildCount - 1; i >= 0; i--)
        {
            var child = _pips.GetChild(i).GameObject;
            _renderers.Remove(child.GetComponent<SpriteRenderer>()!);
            Destroy(child);
        }
        // The cart's stars, drawn, in a row over its load.
        for (int i = 0; i < stars; i++)
            _renderers.Add(Pictures.Scene(_pips, "Star", PictureNames.StarLit, new Vector2((i - (stars - 1) / 2f) * 17, 60), 18f / 64f, 1));
    }

    /// <summary>Stands the cart where its progress puts it; the road ticks it once a second.</summary>
    public void Tick()
    {
        float f = GameManager.RawInstance is { IsDestroyed: false } gm ? gm.EscortMgr.GetEscortPercent(_playerId) : 0f;
        _progress = f * _totalDistance;
        _curPos = _cacheStartPos + _progress + _shift;
        UpdatePos();
    }

    /// <summary>Puts the cart on a line of the road, <paramref name="shift"/> behind (or ahead of) where its progress puts it.</summary>
    public void Place(Vector3 lineStart, float shift)
    {
        _cachePos = lineStart;
        _cacheStartPos = lineStart.X;
        _shift = shift;
        _curPos = _cacheStartPos + _progress + _shift;
        UpdatePos();
    }

    public void UpdatePos()
    {
        _cachePos.X = _curPos;
        _cacheTans.Position = _cachePos;
    }

    /// <summary>Puts every part of the cart into a drawing layer, over what was spawned before.</summary>
    public void SetSorting(string layer, int order)
    {
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i] is ShapeRenderer shape) shape.SortingLayerName = layer;
            else if (_renderers[i] is SpriteRenderer sprite) sprite.SortingLayerName = layer;
            _renderers[i].SortingOrder = order * 8 + i;
        }
    }
}
