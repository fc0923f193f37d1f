/*
 * Measures the gap between its tagged child walls once in Start, then raises or lowers the walls
 * together with the scene manager's bounds. Active and Deactive switch both and are guarded by
 * _isActived, so repeated calls have no effect. A zone with fewer than two walls never closes.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>
/// A fighting area closed by the walls below it (colliders tagged "BattleZoneCollider"): while active the walls are
/// up and the scene manager keeps actors and camera between their inner faces.
/// </summary>
public sealed class BattleZone : Component
{
    public const float MAX_SCENE_BOUND = 10000f;
    public const string ZONE_COLLIDER_TAG = "BattleZoneCollider";

    public Vector2 cameraBoundOffset;
    public bool initialActive;

    private readonly List<Collider2D> _battleBoundries = [];
    /// <summary>
    /// X is the left limit and Y the right limit, both along the world's x axis.
    /// </summary>
    private Vector2 _boundaryMinMaxX;
    private bool _isActived;

    public bool IsActived => _isActived;
    public Vector2 Bounds => _boundaryMinMaxX;

    protected override void Start()
    {
        // Starts inside out so that the first wall replaces both values through Min and Max.
        _boundaryMinMaxX = new Vector2(MAX_SCENE_BOUND, -MAX_SCENE_BOUND);
        foreach (var c in GameObject.GetComponentsInChildren<Collider2D>(false))
        {
            if (c.GameObject == GameObject || c.GameObject.Tag != ZONE_COLLIDER_TAG) continue;
            _battleBoundries.Add(c);
            float half = c is BoxCollider2D box ? box.Size.X * MathF.Abs(c.Transform.LossyScale.X) / 2f : 0f;
            float x = c.Transform.Position.X + (c is BoxCollider2D b ? b.Offset.X : 0f);
            // The smallest right face becomes the left limit and the largest left face the right
            // one: walls 20 wide at -300 and 300 give -290 and 290. A collider that is not a box
            // counts as a line at its position.
            _boundaryMinMaxX.X = MathF.Min(_boundaryMinMaxX.X, x + half);
            _boundaryMinMaxX.Y = MathF.Max(_boundaryMinMaxX.Y, x - half);
        }
        EnableBoundries(false);
        if (_battleBoundries.Count < 2)
        {
            _boundaryMinMaxX = new Vector2(-MAX_SCENE_BOUND, MAX_SCENE_BOUND);
            Debugger.LogError($"!!!Invalid BattleZone {GameObject.Name}!!!");
            return;
        }
        if (initialActive) Active();
    }

    /// <summary>Closes the zone (a binding target).</summary>
    public void Active()
    {
        // Before Start has collected the walls the count is 0, so an early call is ignored.
        if (_battleBoundries.Count < 2 || _isActived) return;
        _isActived = true;
        EnableBoundries(true);
        World.GameSceneManager.EnableSceneBound(_boundaryMinMaxX, cameraBoundOffset);
    }

    /// <summary>Opens the zone again.</summary>
    public void Deactive()
    {
        if (_battleBoundries.Count < 2 || !_isActived) return;
        _isActived = false;
        EnableBoundries(false);
        World.GameSceneManager.DisableSceneBound();
    }

    /// <summary>
    /// Switches only the walls; the active flag and the scene bounds stay as they are, so use
    /// Active or Deactive to change the zone's state.
    /// </summary>
    public void EnableBoundries(bool on)
    {
        foreach (var c in _battleBoundries)
            if (c != null && !c.IsDestroyed) c.GameObject.SetActive(on);
    }
}
