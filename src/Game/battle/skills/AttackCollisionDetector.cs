using Engine.Physics;
using Engine.Scene;

namespace Game.Battle.Skills;

/// <summary>A contact of a hit area: its layer as it was made, the hit area, and the collider it met.</summary>
public delegate void CollisionTrigger(int sourceLayer, Transform hitTransform, Collider2D collider);

/// <summary>
/// One hit area of an attacker: a trigger child whose contacts it reports, with its own layer, to the attacker's
/// <see cref="AttackHandler"/>, then to its events' listeners. The area's collider is open only while a block it
/// serves is active (<see cref="block"/>: that block's name; empty for every block), so a closed area costs the
/// physics nothing. A contact whose target every active block has struck its fill is quiet until the attacks change
/// (<see cref="Physics2D.QuietStays"/>) where no one listens to the stays.
/// </summary>
public sealed class AttackCollisionDetector : Component, ITriggerHandler2D
{
    /// <summary>The name of the block whose activation opens this area; empty opens it for any active block.</summary>
    public string block = "";

    private int _layer = -1;
    private Transform? _cachedTransform;
    private Collider2D? _collider;
    private AttackHandler? _handler;
    private CollisionTrigger? _onStay;

    public event CollisionTrigger? onCollisionEnter;
    public event CollisionTrigger? onCollisionStay
    {
        add
        {
            _onStay += value;
            // A listener hears every stay, quiet ones too.
            Collider?.WakeStays();
        }
        remove => _onStay -= value;
    }
    public event CollisionTrigger? onCollisionExit;

    /// <summary>The area's layer; setting it moves the object too.</summary>
    public int Layer
    {
        get => _layer >= 0 ? _layer : _layer = GameObject.Layer;
        set
        {
            _layer = value;
            GameObject.Layer = value;
            Collider?.WakeStays();
        }
    }

    public Collider2D? Collider => _collider ??= GetComponent<Collider2D>();

    /// <summary>Whether the area meets hurt areas now.</summary>
    public bool IsOpen
    {
        get => Collider is { Enabled: true };
        set
        {
            if (Collider is { } c && c.Enabled != value) c.Enabled = value;
        }
    }

    /// <summary>Whether activating <paramref name="attack"/> opens this area.</summary>
    public bool Serves(AttackBlock attack) => block.Length == 0 || block == attack.name;

    protected override void Awake()
    {
        _layer = GameObject.Layer;
        _cachedTransform = Transform;
        _collider = GetComponent<Collider2D>();
    }

    private Transform Cached => _cachedTransform ??= Transform;

    /// <summary>The attacker's handler that hears this area's enters and stays first (null: none).</summary>
    internal void Listen(AttackHandler? handler)
    {
        _handler = handler;
        Collider?.WakeStays();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        bool settled = Tell(other);
        onCollisionEnter?.Invoke(Layer, Cached, other);
        Settle(settled);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        bool settled = Tell(other);
        _onStay?.Invoke(Layer, Cached, other);
        Settle(settled);
    }

    public void OnTriggerExit2D(Collider2D other) => onCollisionExit?.Invoke(Layer, Cached, other);

    private bool Tell(Collider2D other) => _handler == null || _handler.OnContact(Layer, Cached, other);

    private void Settle(bool settled)
    {
        if (settled && _onStay == null) Physics2D.QuietStays();
    }
}
