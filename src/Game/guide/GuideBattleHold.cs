using Game.Battle.Flow;

namespace Game.Guide;

/// <summary>
/// Holds the battle still while a tutorial step waits for the player outside the fight (a conversation, a tips
/// dialog): the level's clock, its spawns and every fighter stop with the actor pause, and go on once the last
/// waiting step is over. Steps that ask for an action in the fight (a gesture hint, the hole over a skill button)
/// do not hold it. Each holder releases only its own hold, so one step ending does not wake the battle under another.
/// </summary>
public static class GuideBattleHold
{
    private static readonly HashSet<object> Holders = [];
    private static LevelManager? _paused;

    public static bool IsHolding => Holders.Count > 0;

    public static void Hold(object holder)
    {
        Holders.Add(holder);
        Apply();
    }

    public static void Release(object holder)
    {
        if (!Holders.Remove(holder)) return;
        Apply();
    }

    private static void Apply()
    {
        if (Holders.Count > 0)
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
    }

    static GuideBattleHold() => Engine.Scene.Runtime.WorldReset += Clear;
}
