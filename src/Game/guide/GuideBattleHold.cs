using Game.Battle.Flow;
using Game.Battle.Replay;

namespace Game.Guide;

/// <summary>
/// Holds the battle still while a tutorial step waits for the player outside the fight (a conversation, a tips
/// dialog): the level's clock, its spawns and every fighter stop with the actor pause, and go on once the last
/// waiting step is over. Steps that ask for an action in the fight (a gesture hint, the hole over a skill button)
/// do not hold it. Each holder releases only its own hold, so one step ending does not wake the battle under another.
/// The hold reaches the battle as an act from outside it (<see cref="BattleOutside"/>): on a tick, and recorded.
/// </summary>
public static class GuideBattleHold
{
    private sealed class WorldState
    {
        public readonly HashSet<object> Holders = [];
        public LevelManager? _paused;
        public bool _asked;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static HashSet<object> Holders => worldState.Value.Holders;
    private static LevelManager? _paused { get => worldState.Value._paused; set => worldState.Value._paused = value; }
    private static bool _asked { get => worldState.Value._asked; set => worldState.Value._asked = value; }

    public static bool IsHolding => Holders.Count > 0;

    public static void Hold(object holder)
    {
        Holders.Add(holder);
        Ask();
    }

    public static void Release(object holder)
    {
        if (!Holders.Remove(holder)) return;
        Ask();
    }

    private static void Ask()
    {
        bool hold = Holders.Count > 0;
        if (hold == _asked) return;
        _asked = hold;
        BattleOutside.Act(BattleOutside.HOLD, hold ? "on" : "off");
    }

    /// <summary>Holds the level's fighters, or lets them go (the battle's tick start, or a replay's recorded hold).</summary>
    public static void Apply(bool hold)
    {
        if (hold)
        {
            if (_paused != null || LevelManager.RawInstance is not { IsDestroyed: false } level) return;
            level.ActorPause(true, false);
            if (level.IsActorPaused) _paused = level;
            return;
        }
        if (_paused is { IsDestroyed: false } held) held.ActorPause(false, false);
        _paused = null;
    }

    /// <summary>Forgets every hold (a new world, or the level the holds were on left).</summary>
    public static void Clear()
    {
        Holders.Clear();
        _paused = null;
        _asked = false;
    }

    static GuideBattleHold() => Engine.Scene.Runtime.WorldReset += Clear;
}
