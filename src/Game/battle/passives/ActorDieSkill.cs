using Game.Battle.Actors;
using Game.Battle.Flow;

namespace Game.Battle.Passives;

/// <summary>
/// Adds its buffs when a fighter of the watched side dies in its form; watching its own side, it also fires
/// once for the owner's own death (its passive skills are disabled as it dies).
/// </summary>
public sealed partial class ActorDieSkill : PassiveSkill
{
    private LevelManager? _level;
    private Game.Core.Callback<ActorBasicState>? _onDying;

    public FormType FormType { get; init; }
    public int ActorCamp { get; init; }


    protected override void OnEnable()
    {
        if (_attack == null || LevelManager.RawInstance is not { IsDestroyed: false } level) return;
        if (ActorCamp is not (0 or 1)) return;
        var watched = ActorCamp == 0 ? _attack.Camp : Other(_attack.Camp);
        _level = level;
        if (watched == Camp.Player) level.PlayerDyingEvent += _onDying ??= OnDying;
        else level.BossDyingEvent += _onDying ??= OnDying;
    }

    protected override void OnDisable()
    {
        if (ActorCamp == 0 && _basic is { } owner && owner.FormType == FormType) AddBuff();
        if (_level != null)
        {
            _level.PlayerDyingEvent -= _onDying;
            _level.BossDyingEvent -= _onDying;
        }
        _level = null;
    }

    private void OnDying(ActorBasicState actor)
    {
        if (actor.FormType == FormType) AddBuff();
    }

    public override string GetDesc(int level) => Describe(GetBuffDesc(level));
}
