using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

public enum ForceMode2D { Force, Impulse }

/// <summary>
/// A moving body of the kinematic physics: it integrates its velocity and gravity each fixed step, lands on
/// solid colliders that have no body (floors and walls), and carries the colliders on its object and below for
/// trigger detection. Kinematic bodies ignore gravity and floors and move only by velocity and
/// <see cref="MovePosition"/>. There is no rigid-body solver: bodies do not push one another.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2 velocity;
    private bool sleeping;
    internal bool hasMoveTarget;
    internal Vector2 moveTarget;
    internal Vector2 pendingForce;
    internal Vector2 stepStart;
    // The step's move worked out ahead (see Physics2D's MoveAndLand): whether there is one, the local place it ends
    // at, the world matrix there, and the world place read back; written to the transform once the bodies have landed.
    internal bool ahead;
    internal Vector3 aheadLocal, aheadRead;
    internal System.Numerics.Matrix3x2 aheadWorld;
    internal int id = Physics2D.NextId();
    // Where the body's solid shapes stand in the step's list of them, and how many, as the moves ahead last laid them
    // out (layoutMark: that layout's mark, while the body was among the bodies).
    internal int solidsFrom, solidCount, layoutMark;

    // A copy keeps its own place in the id-ordered list of bodies.
    internal override void OnCopied() => id = Physics2D.NextId();

    public float Mass { get; set; } = 1f;
    /// <summary>Multiplier of <see cref="Physics2D.Gravity"/>; a huge value forces an immediate fall.</summary>
    public float GravityScale { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    /// <summary>Off: the body and its colliders take no part in the simulation.</summary>
    public bool Simulated { get; set; } = true;
    /// <summary>True after a fixed step that ended with the body resting on a floor.</summary>
    public bool IsGrounded { get; internal set; }

    public Vector2 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            if (value != Vector2.Zero) sleeping = false;
        }
    }

    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set { var p = Transform.Position; Transform.Position = new Vector3(value, p.Z); }
    }

    public bool IsSleeping() => sleeping;
    public void Sleep() => sleeping = true;
    public void WakeUp() => sleeping = false;
    public bool IsAwake() => !sleeping;

    /// <summary>Moves the body to the point at the next fixed step (the step does not add its velocity that time).</summary>
    public void MovePosition(Vector2 position)
    {
        hasMoveTarget = true;
        moveTarget = position;
        sleeping = false;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        float m = Mass > 0f ? Mass : 1f;
        if (mode == ForceMode2D.Impulse) velocity += force / m;
        else pendingForce += force / m;
        sleeping = false;
    }

    // Scratch of the thread relinking (each world runs on its own thread).
    [ThreadStatic] private static List<Collider2D>? t_colliders;

    protected internal override void OnEnable()
    {
        Transform.HoldsPhysics();
        Physics2D.AddBody(this);
        // Colliders switched on before this body existed (or while it was off) now move with it.
        Relink(null);
    }

    protected internal override void OnDisable()
    {
        Physics2D.RemoveBody(this);
        Relink(this);
        hasMoveTarget = false;
        pendingForce = Vector2.Zero;
    }

    private void Relink(Rigidbody2D? leaving)
    {
        var colliders = t_colliders ??= [];
        colliders.Clear();
        GameObject.GetComponentsInChildren(false, colliders);
        foreach (var c in colliders)
            if (c.registered && (leaving == null || c.body == leaving)) c.Attach(c.FindBody(leaving));
        colliders.Clear();
    }
}
