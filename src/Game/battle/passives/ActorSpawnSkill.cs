/*
 * Subscribes to one of the level's two arrival events, depending on which camp is watched. Both
 * routes end in OnSpawn, which filters the arrivals down to the owner itself.
 */
using Game.Battle.Actors;
using Game.Battle.Flow;

namespace Game.Battle.Passives;

/// <summary>Adds its buffs when the owner itself appears on the field in its form (a player spawn, or a boss appearing).</summary>
public sealed partial class ActorSpawnSkill : PassiveSkill
{
    private LevelManager? _level;
    private bool _watchesPlayers;
    private Game.Core.Callback<ActorBasicState>? _onSpawn;
    private Game.Core.Callback<ActorBasicState, bool>? _onAppear;

    public FormType FormType { get; init; }
    public int ActorCamp { get; init; }


    protected override void OnEnable()
    {
        // Without an attack state or a living level manager nothing is subscribed, and _level
        // stays null so OnDisable has nothing to undo.
        if (_attack == null || LevelManager.RawInstance is not { IsDestroyed: false } level) return;
        if (ActorCamp is not (0 or 1)) return;
        // ActorCamp is relative to the owner: 0 means its own camp and 1 the opposing one.
        var watched = ActorCamp == 0 ? _attack.Camp : Other(_attack.Camp);
        _level = level;
        _watchesPlayers = watched == Camp.Player;
        if (_watchesPlayers) level.PlayerSpawnEvent += _onSpawn ??= OnSpawn;
        else level.BossAppearEvent += _onAppear ??= OnAppear;
    }

    protected override void OnDisable()
    {
        if (_level != null)
        {
            _level.PlayerSpawnEvent -= _onSpawn;
            _level.BossAppearEvent -= _onAppear;
        }
        _level = null;
    }

    private void OnAppear(ActorBasicState actor, bool appear)
    {
        // The event also reports with false, which must not count as an arrival.
        if (appear) OnSpawn(actor);
    }

    private void OnSpawn(ActorBasicState actor)
    {
        if (_basic is not { } owner) return;
        // The event reports other actors too, so the id picks out the owner. The form has to match
        // on both the reported actor and the owner.
        if (actor.FormType == FormType && actor.Id == owner.Id && owner.FormType == FormType) AddBuff();
    }

    public override string GetDesc(int level) => Describe(GetBuffDesc(level));
}
