using Game.Battle.Replay;
namespace Game.Battle.Buffs;

/// <summary>A stacking buff that adds its amount to one number of the target and takes back exactly what it added.</summary>
public abstract class StackingAttributeBuff : StackingBuff
{
    [Hashed]
    private float _applied;

    public float Applied => _applied;

    /// <summary>Adds <paramref name="delta"/> to the number this kind changes.</summary>
    protected abstract void Change(float delta);

    /// <summary>The amount to apply now.</summary>
    protected virtual float Amount => StackedAmount;

    protected override void OnEnable()
    {
        if (_target == null) return;
        _applied = Amount;
        Change(_applied);
    }

    protected override void OnReset()
    {
        TakeBack();
        OnEnable();
    }

    protected override void OnDisable()
    {
        TakeBack();
        base.OnDisable();
    }

    private void TakeBack()
    {
        if (_applied != 0f && _target != null) Change(-_applied);
        _applied = 0f;
    }
}
