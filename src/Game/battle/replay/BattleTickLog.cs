using Engine.Graphs;
using Engine.Input;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Replay;

/// <summary>
/// What each battle tick began with, while <see cref="Enabled"/> (tests, debugging): the keys that went down on it
/// and where the player's fighter stood and what its base graph was doing, as the tick's input was taken (so an
/// entry shows what the ticks before it did). How many ticks a key takes to act is read from here.
/// </summary>
public static class BattleTickLog
{
    private sealed class WorldState
    {
        public readonly List<Entry> Log = [];
        public bool Enabled;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public readonly record struct Entry(long Tick, IReadOnlyList<KeyCode> Down, float X, float Y, string State);

    private static List<Entry> Log => worldState.Value.Log;

    public static bool Enabled { get => worldState.Value.Enabled; set => worldState.Value.Enabled = value; }
    public static IReadOnlyList<Entry> Entries => Log;

    public static void Clear() => Log.Clear();

    internal static void Take(long tick)
    {
        if (!Enabled) return;
        List<KeyCode>? down = null;
        foreach (var (key, _) in Control.BattleKeys.Table)
            if (Input.GetKeyDown(key)) (down ??= []).Add(key);
        var hero = LevelManager.RawInstance?.MainPlayer;
        var p = hero?.Transform.Position ?? default;
        string state = hero == null ? "" : Fsm.Find(hero.GameObject, Global.ACTOR_BASE_FSM)?.ActiveStateName ?? "";
        Log.Add(new Entry(tick, down ?? (IReadOnlyList<KeyCode>)[], p.X, p.Y, state));
    }
}
