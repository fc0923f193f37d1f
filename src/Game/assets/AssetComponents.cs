/*
 * Makes component classes available to object templates by name: each row gives ComponentTypes a
 * text key, the class and a factory that builds a new instance. Register is the one public entry
 * and works in two steps. It first points the particle system at the presentation random stream,
 * on every call, and then adds the names unless the current world's flag shows that this was done.
 * The flag sits in a WorldLocal, so registering in one world does not mark another as done. A
 * class is added by giving it one more row.
 */
using Engine.Scene.Templates;
using Game.Assets.Actors;
using Game.Battle.Actors;

namespace Game.Assets;

/// <summary>The components object templates may name: resources, actors and the interface effects.</summary>
public static class AssetComponents
{
    /// <summary>
    /// This is a class so that setting the flag through Value changes the object the world already
    /// holds, with no need to store a new state.
    /// </summary>
    private sealed class WorldState
    {
        /// <summary>
        /// False in a new world, which lets that world's first Register go past the check.
        /// </summary>
        public bool registered;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>
    /// Reads and writes both go to the current world's state, so the answer can change when another
    /// world becomes current.
    /// </summary>
    private static bool registered { get => worldState.Value.registered; set => worldState.Value.registered = value; }

    /// <summary>
    /// A repeated call in the same world adds no names but does renew the particle delegate. That
    /// delegate keeps the Stream object found at the time of the call, so call this while the world
    /// it is meant for is current.
    /// </summary>
    public static void Register()
    {
        // Particles are looks: they draw from the looks-only stream, never from the battle's (each world's particles),
        // bound to the world's stream itself so a particle's numbers cost no look-up of the world each.
        Engine.Scene.Renderers.ParticleSystem.Random = Game.Core.Util.PresentationRandom.Stream.NextDouble;
        // The names are the process's: registered once.
        if (registered) return;
        // Only this world is marked, so the rows below run once for each world in which Register
        // is called, not once for all worlds together.
        registered = true;
        // The key comes from the class name, so renaming the class also changes the name that
        // templates must use. The static lambda captures nothing and returns a new object each
        // time it is called.
        ComponentTypes.Register(nameof(ResourceList), typeof(ResourceList), static () => new ResourceList());
        ComponentTypes.Register(nameof(ResourceListProxy), typeof(ResourceListProxy), static () => new ResourceListProxy());
        ComponentTypes.Register(nameof(LevelPreload), typeof(LevelPreload), static () => new LevelPreload());
        ComponentTypes.Register(nameof(PrefabOverrideConfig), typeof(PrefabOverrideConfig), static () => new PrefabOverrideConfig());
        ComponentTypes.Register(nameof(ActorTextures), typeof(ActorTextures), static () => new ActorTextures());
        ComponentTypes.Register(nameof(ActorAnimations), typeof(ActorAnimations), static () => new ActorAnimations());
        ComponentTypes.Register(nameof(ActorSoundList), typeof(ActorSoundList), static () => new ActorSoundList());
        ComponentTypes.Register(nameof(ResourceConfig), typeof(ResourceConfig), static () => new ResourceConfig());
        ComponentTypes.Register(nameof(CharacterResourceConfig), typeof(CharacterResourceConfig), static () => new CharacterResourceConfig());
        // nameof yields only the last part of a qualified name, so this key is
        // "CharacterPortraitConfigs" without its namespace. Two classes of the same name from
        // different namespaces would therefore get the same key.
        ComponentTypes.Register(nameof(Game.Player.CharacterPortraitConfigs), typeof(Game.Player.CharacterPortraitConfigs), static () => new Game.Player.CharacterPortraitConfigs());
        ComponentTypes.Register(nameof(GeneratedActor), typeof(GeneratedActor), static () => new GeneratedActor());
        ComponentTypes.Register(nameof(GeneratedMissile), typeof(GeneratedMissile), static () => new GeneratedMissile());
        ComponentTypes.Register(nameof(ActorInitializer), typeof(ActorInitializer), static () => new ActorInitializer());
        ComponentTypes.Register(nameof(ActorSpecialConfig), typeof(ActorSpecialConfig), static () => new ActorSpecialConfig());
        ComponentTypes.Register(nameof(PlayerSpawner), typeof(PlayerSpawner), static () => new PlayerSpawner());
        // This key and the next are written as text, so renaming either class would leave its key
        // as it is, unlike the nameof rows.
        ComponentTypes.Register("AutoDespawn", typeof(Game.Battle.Skills.AutoDespawn), static () => new Game.Battle.Skills.AutoDespawn());
        ComponentTypes.Register("DespawnTrigger", typeof(Game.Battle.Skills.DespawnTrigger), static () => new Game.Battle.Skills.DespawnTrigger());
        ComponentTypes.Register(nameof(Game.Town.BurstEffect), typeof(Game.Town.BurstEffect), static () => new Game.Town.BurstEffect());
        ComponentTypes.Register(nameof(Game.Town.GeneratedAvatar), typeof(Game.Town.GeneratedAvatar), static () => new Game.Town.GeneratedAvatar());
        ComponentTypes.Register(nameof(Game.Battle.Effects.HitSpark), typeof(Game.Battle.Effects.HitSpark), static () => new Game.Battle.Effects.HitSpark());
        ComponentTypes.Register(nameof(Game.Battle.Effects.AttachedEffectLook), typeof(Game.Battle.Effects.AttachedEffectLook), static () => new Game.Battle.Effects.AttachedEffectLook());
        ComponentTypes.Register(nameof(Game.Battle.Effects.PictureLook), typeof(Game.Battle.Effects.PictureLook), static () => new Game.Battle.Effects.PictureLook());
        ComponentTypes.Register(nameof(ActorEffect), typeof(ActorEffect), static () => new ActorEffect());
        ComponentTypes.Register(nameof(Game.Battle.Effects.TimeStopHandler), typeof(Game.Battle.Effects.TimeStopHandler), static () => new Game.Battle.Effects.TimeStopHandler());
        // The engine's own particle class goes by its short name too, "ParticleSystem"; it is the
        // class whose Random was set at the top of this method.
        ComponentTypes.Register(nameof(Engine.Scene.Renderers.ParticleSystem), typeof(Engine.Scene.Renderers.ParticleSystem), static () => new Engine.Scene.Renderers.ParticleSystem());
        ComponentTypes.Register(nameof(Game.Battle.Scene.UnpauseParticleSystem), typeof(Game.Battle.Scene.UnpauseParticleSystem), static () => new Game.Battle.Scene.UnpauseParticleSystem());
        ComponentTypes.Register(nameof(Game.Battle.Effects.Simple2dMove), typeof(Game.Battle.Effects.Simple2dMove), static () => new Game.Battle.Effects.Simple2dMove());
        ComponentTypes.Register(nameof(Game.Battle.Effects.Simple2dFollower), typeof(Game.Battle.Effects.Simple2dFollower), static () => new Game.Battle.Effects.Simple2dFollower());
        ComponentTypes.Register(nameof(Game.Battle.Effects.ScreenFlash), typeof(Game.Battle.Effects.ScreenFlash), static () => new Game.Battle.Effects.ScreenFlash());
        ComponentTypes.Register(nameof(Game.Battle.Flow.Level.ParallaxLayer), typeof(Game.Battle.Flow.Level.ParallaxLayer), static () => new Game.Battle.Flow.Level.ParallaxLayer());
        ComponentTypes.Register(nameof(Game.Modes.HeroTrial.TavrenTrialBall), typeof(Game.Modes.HeroTrial.TavrenTrialBall), static () => new Game.Modes.HeroTrial.TavrenTrialBall());
        // The key follows the class's spelling, "EscorItem", and templates have to use exactly
        // that.
        ComponentTypes.Register(nameof(Game.Modes.Escort.EscorItem), typeof(Game.Modes.Escort.EscorItem), static () => new Game.Modes.Escort.EscorItem());
        ComponentTypes.Register(nameof(Game.Modes.WorldBoss.WorldBossSelfEffectMgr), typeof(Game.Modes.WorldBoss.WorldBossSelfEffectMgr), static () => new Game.Modes.WorldBoss.WorldBossSelfEffectMgr());
        ComponentTypes.Register(nameof(Game.Battle.Effects.ScreenShock), typeof(Game.Battle.Effects.ScreenShock), static () => new Game.Battle.Effects.ScreenShock());
        // The proxy has a key of its own, separate from the "AutoDespawn" row above, so a template
        // can name either one.
        ComponentTypes.Register(nameof(Game.Battle.Skills.AutoDespawnProxy), typeof(Game.Battle.Skills.AutoDespawnProxy), static () => new Game.Battle.Skills.AutoDespawnProxy());
        ComponentTypes.Register(nameof(Game.Battle.Effects.ActorEffectLite), typeof(Game.Battle.Effects.ActorEffectLite), static () => new Game.Battle.Effects.ActorEffectLite());
    }
}
