using Engine.Scene;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;

namespace Game.Battle.Scene;

/// <summary>Starts a three-against-three fight once its opening effect has played and all six fighters are present.</summary>
public sealed class PVP3StartTrigger : Component
{
    public List<LevelBinding> onFightStart = [];

    private bool _isEffectPlayOver;

    public bool IsEffectPlayOver => _isEffectPlayOver;

    protected override void OnEnable() => _isEffectPlayOver = false;

    public void OnEffectPlayOver()
    {
        _isEffectPlayOver = true;
        OnFight();
    }

    /// <summary>Starts the fight when it may; a later call (a binding) tries again.</summary>
    public void OnFight()
    {
        if (_isEffectPlayOver && World.LevelManager.IsPVP3SpawnFinish) LevelBinding.RunAll(onFightStart);
    }
}
