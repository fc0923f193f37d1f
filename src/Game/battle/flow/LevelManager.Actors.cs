using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Flow;

/// <summary>The fighters registered with the level, by camp, and the fight-start flag.</summary>
public sealed partial class LevelManager
{
    private readonly List<ActorBasicState>[] _actorLists = [[], []];
    private readonly int[] _sortingOrders = new int[(int)Camp.MaxCount];
    private bool _isBattleStart;

    /// <summary>True once the fight has started; it only ever turns on.</summary>
    public bool IsBattleStart
    {
        get => _isBattleStart;
        set { if (value) _isBattleStart = true; }
    }

    /// <summary>Registers a fighter once; a camp outside the two is logged and skipped.</summary>
    public void AddActor(ActorBasicState actor)
    {
        if (ListOf(actor.Camp) is not { } list)
        {
            Debugger.LogWarning($"Actor {actor.Id} has no camp, not added to the level.");
            return;
        }
        if (list.Contains(actor)) return;
        list.Add(actor);
    }

    public void RemoveActor(ActorBasicState actor)
    {
        foreach (var list in _actorLists) list.Remove(actor);
    }

    /// <summary>The registered fighters of a camp (an entry may already have died); empty for an unknown camp.</summary>
    public IReadOnlyList<ActorBasicState> GetActorList(Camp camp) => ListOf(camp) ?? [];

    /// <summary>Whether a live player-camp fighter of that character id is registered.</summary>
    public bool IsPlayerAlive(int charId)
    {
        foreach (var a in GetActorList(Camp.Player))
            if (a.Id == charId && a.IsAlive) return true;
        return false;
    }

    public ActorBasicState? GetActorByTransform(Transform transform)
    {
        foreach (var list in _actorLists)
            foreach (var a in list)
                if (a.Transform == transform) return a;
        return null;
    }

    public int AdvanceSortingOrder(Camp camp, int advance)
    {
        if (camp is < 0 or >= Camp.MaxCount) return 0;
        return _sortingOrders[(int)camp] += advance;
    }

    public static string GetSortingLayerByCamp(Camp camp) => camp == Camp.Enemy ? "Enemy" : "Player";

    private List<ActorBasicState>? ListOf(Camp camp) => camp is >= 0 and < Camp.MaxCount ? _actorLists[(int)camp] : null;

    /// <summary>A new level starts with no fighters and fresh drawing orders.</summary>
    private void ClearActors()
    {
        foreach (var list in _actorLists) list.Clear();
        Array.Clear(_sortingOrders);
        _isBattleStart = false;
    }
}
