using Game.Core;

namespace Game.Modes;

/// <summary>What the robbing ladders (the ranked arena and butterfly robbing) reckon alike of the player's own line-up.</summary>
public static class LadderTeam
{
    /// <summary>The team of a player who has none saved: the first unlocked characters of the roster, in roster order.</summary>
    public static List<int> FirstUnlocked(int count)
    {
        var ids = new List<int>();
        foreach (var c in GameManager.Instance.MainPlayer.CharacterList)
        {
            if (!c.IsUnlocked) continue;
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
