using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;

namespace Game.Battle.Scene;

/// <summary>A level's AI levels for the player side and for bosses, handed to the battle settings when the level wakes.</summary>
public sealed class ActorAIOverrideConfig : Component
{
    public ActorAIType playerAiType = ActorAIType.Invalid;
    public ActorAIType bossAiType = ActorAIType.Invalid;

    protected override void Awake()
    {
        var config = World.BattleConfigManager;
        config.PlayerAiType = playerAiType;
        config.BossAiType = bossAiType;
    }
}
