using System.Numerics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;
using Game.Battle.Flow;

namespace Game.Battle.Effects;

/// <summary>
/// The state of a light avatar (the town's players, the other fighters of a world-boss scene) in place of a full
/// fighter: its renderers and their drawing order by camp, and the points its followers keep to.
/// </summary>
public sealed class ActorBasicStateLite : ActorState
{
    private readonly List<Renderer> _rendererList = [];
    private Transform? _cachedTransform;
    private ActorOrienter? _orienter;
    private ActorAttachPoint? _attachPoint;
    private ActorEffectLite? _effectLite;
    private string _sortingLayerName = BattleEffects.EFFECT_LAYER;
    private int _sortingOrder;
    private int _sortingOrderOffset;

    public string SortingLayerName => _sortingLayerName;
    public int SortingOrder => _sortingOrder;
    public Transform CachedTransform => _cachedTransform ?? Transform;
    public bool IsFacingRight => _orienter?.IsFacingRight ?? CachedTransform.LocalScale.X >= 0f;
    public override Component? Orienter => _orienter;
    public override Component? AttachPoint => _attachPoint;

    protected override void Awake()
    {
        _cachedTransform = Transform;
        _orienter = GetComponent<ActorOrienter>();
        _attachPoint = GetComponent<ActorAttachPoint>();
        _effectLite = GetComponent<ActorEffectLite>();
        if (_effectLite == null && Game.Core.Global.DEBUG) Game.Core.Debugger.LogWarning($"{GameObject.Name}: ActorEffectLite not bind!");
        GameObject.GetComponentsInChildren(true, _rendererList);
    }

    private static string LayerOf(Renderer r) => r switch { SpriteRenderer s => s.SortingLayerName, ShapeRenderer s => s.SortingLayerName, _ => "" };

    private static void SetLayer(Renderer r, string layer)
    {
        if (r is SpriteRenderer s) s.SortingLayerName = layer;
        else if (r is ShapeRenderer h) h.SortingLayerName = layer;
    }

    private static bool IsCampLayer(string layer) => layer is "Player" or "Enemy";

    /// <summary>Moves the camp-layer renderers onto the camp's layer at the top of its drawing-order band.</summary>
    public void InitRendererSortingLayer(Camp camp)
    {
        var level = World.LevelManager;
        int offset = level.AdvanceSortingOrder(camp, 1);
        string layer = LevelManager.GetSortingLayerByCamp(camp);
        int max = 0;
        foreach (var r in _rendererList)
        {
            if (!IsAlive(r) || !IsCampLayer(LayerOf(r))) continue;
            max = Math.Max(max, r.SortingOrder);
            SetLayer(r, layer);
            r.SortingOrder += offset;
        }
        level.AdvanceSortingOrder(camp, max);
        _sortingOrderOffset = offset;
        _sortingLayerName = layer;
        _sortingOrder = offset + max;
    }

    protected override void OnDisable()
    {
        foreach (var r in _rendererList)
            if (IsAlive(r) && IsCampLayer(LayerOf(r))) r.SortingOrder -= _sortingOrderOffset;
        _sortingOrderOffset = 0;
    }

    public override void UpdateActorEffect(int fxId, int mode, int sortingOrder, string sortingLayerName) =>
        _effectLite?.UpdateActorEffect(fxId, mode, sortingOrder, sortingLayerName);

    public override void UpdateRenderer(Renderer render, bool isAdd)
    {
        if (isAdd) { if (!_rendererList.Contains(render)) _rendererList.Add(render); }
        else _rendererList.Remove(render);
    }

    /// <summary>The world point a follower of the type (<see cref="ActorFollowType"/>) keeps to for the facing.</summary>
    public override Vector3 GetFollowPos(int type, bool isFaceRight) =>
        _attachPoint?.GetFollowPos((ActorFollowType)type, isFaceRight, false) ?? CachedTransform.Position;
}
