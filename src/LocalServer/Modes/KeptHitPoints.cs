using Game.Battle.Flow;
using Game.Modes.SoulTrial;

namespace LocalServer.Modes;

/// <summary>
/// Hit points a mode keeps for each player's characters between its fights, 10000 being full and 0 beaten. A
/// mode settles each judged battle through it: a lost fight leaves every fighter of it beaten, a won one keeps
/// what each fighter had left at the end (never more than it came in with). Characters the player gains later
/// come in full.
/// </summary>
public sealed class KeptHitPoints
{
    public const int FULL = SoulTrialHp.FULL;

    private readonly object gate = new();
    private readonly Dictionary<long, SortedDictionary<int, int>> kept = [];

    /// <summary>Keeps each player's hit points as the mode's document of that name.</summary>
    public void Keep(Storage.WorldStore? store, string service) => store?.PerPlayer(service, kept, gate);

    private SortedDictionary<int, int> Of(long playerId)
    {
        if (!kept.TryGetValue(playerId, out var m)) kept[playerId] = m = [];
        return m;
    }

    /// <summary>A character's kept hit points; a character not seen yet is full.</summary>
    public int HpOf(long playerId, int characterId)
    {
        lock (gate) return Of(playerId).GetValueOrDefault(characterId, FULL);
    }

    /// <summary>The whole roster's records (owned characters not seen yet are added full).</summary>
    public List<SoulTrialHp> Roster(long playerId, IEnumerable<int> owned)
    {
        lock (gate)
        {
            var m = Of(playerId);
            foreach (int id in owned) m.TryAdd(id, FULL);
            return [.. m.Select(e => new SoulTrialHp { CharacterId = e.Key, CharacterHp = e.Value })];
        }
    }

    /// <summary>Sets a character's hit points as an operator would; clamped to 0..full.</summary>
    public void Set(long playerId, int characterId, int hp)
    {
        lock (gate) Of(playerId)[characterId] = Math.Clamp(hp, 0, FULL);
    }

    /// <summary>Every character back to full.</summary>
    public void Restore(long playerId)
    {
        lock (gate)
        {
            var m = Of(playerId);
            foreach (int id in m.Keys.ToList()) m[id] = FULL;
        }
    }

    /// <summary>A fighter's battle record with its kept share of hit points; a beaten one still gets 1, so a record never says dead.</summary>
    public CharacterAttributeInfo Wounded(long playerId, CharacterAttributeInfo record)
    {
        int hp = HpOf(playerId, record.CharacterId);
        record.Hp = (int)Math.Max(1, (long)record.MaxHp * hp / FULL);
        return record;
    }

    /// <summary>
    /// Settles a judged battle and returns the records that changed. The fighters are the battle's own (the
    /// outcome may name no others); a won fighter keeps its share of the end's hit points, a fallen or lost one 0.
    /// </summary>
    public List<SoulTrialHp> Settle(long playerId, IReadOnlyList<int> fighters, FightResultInfo? outcome, bool won)
    {
        var changed = new List<SoulTrialHp>();
        lock (gate)
        {
            var m = Of(playerId);
            foreach (int id in fighters)
            {
                int before = m.GetValueOrDefault(id, FULL);
                int after = 0;
                if (won)
                {
                    var f = outcome?.GetPlayerInfo().FirstOrDefault(p => p.CharacterId == id);
                    after = f == null ? before : f.MaxHp <= 0 ? 0 : (int)Math.Clamp((long)f.Hp * FULL / f.MaxHp, 0, before);
                }
                if (after == before && m.ContainsKey(id)) continue;
                m[id] = after;
                changed.Add(new SoulTrialHp { CharacterId = id, CharacterHp = after });
            }
        }
        return changed;
    }
}
