using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow.Level;

namespace Game.Battle.Scene;

/// <summary>
/// A trigger area that runs bindings when a collider comes in or goes out, filtered by tag and by the side it came
/// from (the collider's centre against the area's). With <see cref="isTriggerOnce"/> each fires once until
/// <see cref="Reset"/>, and an entry from a side that does not count still uses the one entry up.
/// </summary>
public sealed class Collider2DTrigger : Component, ITriggerHandler2D
{
    [Flags]
    public enum Direction { Left = 1, Right = 2, All = 3 }

    public string colliderTag = "";
    public Direction enterDirection = Direction.All;
    public Direction existDirection = Direction.All;
    public bool isTriggerOnce;
    /// <summary>The area, centred on the object (with <see cref="offset"/>).</summary>
    public Vector2 size = new(60f, 400f);
    public Vector2 offset = new(0f, 200f);
    public List<LevelBinding> onTriggerEnter = [];
    public List<LevelBinding> onTriggerExit = [];

    private bool _isEnterTriggered;
    private bool _isExitTriggered;
    private Collider2D? _triggeredCollider;

    /// <summary>Extra handlers of other scene components (a portal), run after the bindings.</summary>
    public event Action? Entered;
    public event Action? Exited;

    public Collider2D? TriggeredCollider => _triggeredCollider;

    protected override void Awake()
    {
        BattleLayers.Register();
        // Scene areas sit on the ground layer, the one that meets the actors' bodies.
        if (GameObject.Layer == 0) GameObject.Layer = BattleLayers.GROUND;
        if (GameObject.GetComponent<BoxCollider2D>() == null)
        {
            var box = GameObject.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.Offset = offset;
            box.IsTrigger = true;
        }
    }

    public void Reset() => _isEnterTriggered = _isExitTriggered = false;
    public void Enable() => Enabled = true;
    public void Disable() => Enabled = false;

    public void OnTriggerEnter2D(Collider2D other) => Contact(other, enter: true);
    public void OnTriggerStay2D(Collider2D other) { }
    public void OnTriggerExit2D(Collider2D other) => Contact(other, enter: false);

    private void Contact(Collider2D other, bool enter)
    {
        if (!Enabled || other == null) return;
        if (isTriggerOnce && (enter ? _isEnterTriggered : _isExitTriggered)) return;
        if (colliderTag.Length > 0 && other.GameObject.Tag != colliderTag) return;
        if (enter) _isEnterTriggered = true;
        else _isExitTriggered = true;
        var side = Transform.Position.X < other.Transform.Position.X ? Direction.Right : Direction.Left;
        if (((enter ? enterDirection : existDirection) & side) == 0) return;
        _triggeredCollider = other;
        LevelBinding.RunAll(enter ? onTriggerEnter : onTriggerExit);
        if (enter) Entered?.Invoke();
        else Exited?.Invoke();
    }
}
