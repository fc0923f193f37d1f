using Game.Core;

namespace Game.Modes;

/// <summary>What the ladders and contests (the arenas, robbing, the warriors contest) reckon alike of the player's own line-up.</summary>
public static class LadderTeam
{
    /// <summary>The team of a player who has none saved: the first unlocked characters of the roster, in roster order.</summary>
    public static List<int> FirstUnlocked(int count)
    {
        var ids = new List<int>();
        foreach (var c in World.Current.MainPlayer.CharacterList)
        {
            if (!c.IsUnlocked) continue;
            ids.Add(c.CharId);
            if (ids.Count == count) break;
        }
        return ids;
    }

    /// <summary>
    /// The team a fight of several heroes opens with when the player has none chosen for it (a first match, or the
    /// chosen one used up): the first unlocked heroes of the roster, in roster order, that are not marked used for
    /// it (fought this match, on the road), with at most <paramref name="topRarity"/> of the highest rarity.
    /// </summary>
    public static List<int> Offered(int count, IEnumerable<Game.Player.CharacterExtra> used, int topRarity = 3)
    {
        var taken = used.Where(e => e.isUsed).Select(e => e.charId).ToHashSet();
        var ids = new List<int>();
        int rare = 0;
        foreach (var c in World.Current.MainPlayer.CharacterList)
        {
            if (!c.IsUnlocked || taken.Contains(c.CharId)) continue;
            bool isRare = (Core.Config.ConfigManager.RawInstance?.Character.FindConfigById(c.CharId)?.GrowthLevel ?? 0) > 2;
            if (isRare && rare >= topRarity) continue;
            if (isRare) rare++;
            ids.Add(c.CharId);
            if (ids.Count == count) break;
        }
        return ids;
    }

    /// <summary>The summed fight ability of the player's own characters by id (0 before the game is up).</summary>
    public static float FightAbilityOf(IReadOnlyList<int> ids)
    {
        float sum = 0f;
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
            foreach (int id in ids)
                sum += gm.MainPlayer.FindCharacterById(id)?.FightAbility ?? 0f;
        return sum;
    }
}
