using Engine.Scene.Templates;
using Game.Assets.Actors;
using Game.Battle.Actors;

namespace Game.Assets;

/// <summary>The components object templates may name: resources, actors and the interface effects.</summary>
public static class AssetComponents
{
    private sealed class WorldState
    {
        public bool registered;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static bool registered { get => worldState.Value.registered; set => worldState.Value.registered = value; }

    public static void Register()
    {
        // Particles are looks: they draw from the looks-only stream, never from the battle's (each world's particles),
        // bound to the world's stream itself so a particle's numbers cost no look-up of the world each.
        Engine.Scene.Renderers.ParticleSystem.Random = Game.Core.Util.PresentationRandom.Stream.NextDouble;
        // The names are the process's: registered once.
        if (registered) return;
        registered = true;
        ComponentTypes.Register<ResourceList>(nameof(ResourceList));
        ComponentTypes.Register<ResourceListProxy>(nameof(ResourceListProxy));
        ComponentTypes.Register<LevelPreload>(nameof(LevelPreload));
        ComponentTypes.Register<PrefabOverrideConfig>(nameof(PrefabOverrideConfig));
        ComponentTypes.Register<ActorTextures>(nameof(ActorTextures));
        ComponentTypes.Register<ActorAnimations>(nameof(ActorAnimations));
        ComponentTypes.Register<ActorSoundList>(nameof(ActorSoundList));
        ComponentTypes.Register<ResourceConfig>(nameof(ResourceConfig));
        ComponentTypes.Register<CharacterResourceConfig>(nameof(CharacterResourceConfig));
        ComponentTypes.Register<Game.Player.CharacterPortraitConfigs>(nameof(Game.Player.CharacterPortraitConfigs));
        ComponentTypes.Register<GeneratedActor>(nameof(GeneratedActor));
        ComponentTypes.Register<GeneratedMissile>(nameof(GeneratedMissile));
        ComponentTypes.Register<ActorInitializer>(nameof(ActorInitializer));
        ComponentTypes.Register<ActorSpecialConfig>(nameof(ActorSpecialConfig));
        ComponentTypes.Register<PlayerSpawner>(nameof(PlayerSpawner));
        ComponentTypes.Register<Game.Battle.Skills.AutoDespawn>("AutoDespawn");
        ComponentTypes.Register<Game.Battle.Skills.DespawnTrigger>("DespawnTrigger");
        ComponentTypes.Register<Game.Town.BurstEffect>(nameof(Game.Town.BurstEffect));
        ComponentTypes.Register<Game.Town.GeneratedAvatar>(nameof(Game.Town.GeneratedAvatar));
        ComponentTypes.Register<Game.Battle.Effects.HitSpark>(nameof(Game.Battle.Effects.HitSpark));
        ComponentTypes.Register<Game.Battle.Effects.AttachedEffectLook>(nameof(Game.Battle.Effects.AttachedEffectLook));
        ComponentTypes.Register<Game.Battle.Effects.PictureLook>(nameof(Game.Battle.Effects.PictureLook));
        ComponentTypes.Register<ActorEffect>(nameof(ActorEffect));
        ComponentTypes.Register<Game.Battle.Effects.TimeStopHandler>(nameof(Game.Battle.Effects.TimeStopHandler));
        ComponentTypes.Register<Engine.Scene.Renderers.ParticleSystem>(nameof(Engine.Scene.Renderers.ParticleSystem));
        ComponentTypes.Register<Game.Battle.Scene.UnpauseParticleSystem>(nameof(Game.Battle.Scene.UnpauseParticleSystem));
        ComponentTypes.Register<Game.Battle.Effects.Simple2dMove>(nameof(Game.Battle.Effects.Simple2dMove));
        ComponentTypes.Register<Game.Battle.Effects.Simple2dFollower>(nameof(Game.Battle.Effects.Simple2dFollower));
        ComponentTypes.Register<Game.Battle.Effects.ScreenFlash>(nameof(Game.Battle.Effects.ScreenFlash));
        ComponentTypes.Register<Game.Battle.Flow.Level.ParallaxLayer>(nameof(Game.Battle.Flow.Level.ParallaxLayer));
        ComponentTypes.Register<Game.Modes.HeroTrial.TavrenTrialBall>(nameof(Game.Modes.HeroTrial.TavrenTrialBall));
        ComponentTypes.Register<Game.Modes.Escort.EscorItem>(nameof(Game.Modes.Escort.EscorItem));
        ComponentTypes.Register<Game.Modes.WorldBoss.WorldBossSelfEffectMgr>(nameof(Game.Modes.WorldBoss.WorldBossSelfEffectMgr));
        ComponentTypes.Register<Game.Battle.Effects.ScreenShock>(nameof(Game.Battle.Effects.ScreenShock));
        ComponentTypes.Register<Game.Battle.Skills.AutoDespawnProxy>(nameof(Game.Battle.Skills.AutoDespawnProxy));
        ComponentTypes.Register<Game.Battle.Effects.ActorEffectLite>(nameof(Game.Battle.Effects.ActorEffectLite));
    }
}
