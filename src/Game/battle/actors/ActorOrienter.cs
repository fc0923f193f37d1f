using Game.Core;

namespace Game.Battle.Actors;

/// <summary>
/// Which way a fighter (or anything that follows one) faces. The engine mirrors an object through its x scale, so
/// facing left is a negative x scale, which also mirrors its sprites, attach points and hit areas. <see cref="isFlip"/>
/// marks art drawn facing left. A child orienter can follow a parent's turns.
/// </summary>
public sealed class ActorOrienter : Engine.Scene.Component
{
    public bool isFacingRight = true;
    public bool isFlip;

    private ActorOrienter? _parent;
    private readonly Callback<bool> _onParentFacing;

    public event Callback<bool>? OnFacingChangedEvent;

    public ActorOrienter() => _onParentFacing = f => IsFacingRight = f;

    public ActorOrienter? Parent => _parent;

    /// <summary>The effective facing; setting it turns the object when that changes the effective facing.</summary>
    public bool IsFacingRight
    {
        get => Transform.LocalScale.X >= 0f;
        set
        {
            bool effective = isFlip ? !value : value;
            if (effective == IsFacingRight) return;
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = MathF.Abs(s.X) * (effective ? 1f : -1f) };
            OnFacingChangedEvent?.Invoke(effective);
        }
    }

    protected override void OnEnable()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = MathF.Abs(s.X) };
        IsFacingRight = isFacingRight;
    }

    public void SetParent(ActorOrienter? parent)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (_parent != null) _parent.OnFacingChangedEvent -= _onParentFacing;
        _parent = parent;
        if (parent != null) parent.OnFacingChangedEvent += _onParentFacing;
    }

    protected override void OnDestroy() => SetParent(null);
}
