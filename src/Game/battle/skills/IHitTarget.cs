using Engine.Scene;

namespace Game.Battle.Skills;

/// <summary>
/// Something a hit area can strike that is not a fighter (it has no attack state): the hit rule hands it the
/// contact and leaves the rest to it.
/// </summary>
public interface IHitTarget
{
    void OnAttacked(Transform hitArea);
}
