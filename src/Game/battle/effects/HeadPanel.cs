using Engine.Scene;
using Game.Battle.Actors;
using Game.Town;

namespace Game.Battle.Effects;

/// <summary>The plate that floats over a player's avatar; the town's and the battle's fill it their own way.</summary>
public class HeadPanel : Component
{
    public const int MIN_WIDGET_DEPTH = 20;

    protected override void Awake() => Awake1();
    protected override void OnDestroy() => Destroy1();

    protected virtual void Awake1() { }
    protected virtual void Destroy1() { }

    /// <summary>Fills the plate for a player (own avatar: camp Player; another player: Enemy) and sets it over the target.</summary>
    public virtual void SetPlayerInfo(Camp type, long playerId, CharacterSyncInfo? character, int characterId, Transform target, System.Numerics.Vector3 targetOffset, int depth) { }

    public virtual void ReleaseFollowTarget() { }
}
