using Game.Battle.Flow;
using Game.Modes.Arena;
using Game.Upgrades;

namespace Game.Modes;

/// <summary>What the robbing ladders (the ranked arena and butterfly robbing) do alike with their batch of opponents and the page of it shown.</summary>
public static class LadderOpponents
{
    /// <summary>The enemy side of a fight against a snapshot, rebuilt in place.</summary>
    public static void BuildEnemy(FighterGroup group, ILadderOpponent o) =>
        ArenaMgr.UpdateFighterGroup(group, o.GetOppoCharacterInfos(), o.PlayerLevel, o.PlayerName, o.SkeletonStage, o.GetResonanceSkills());

    /// <summary>
    /// A fresh snapshot of the chosen opponent: what changed against the chosen one; a change puts it in his place
    /// in the batch and on the page.
    /// </summary>
    public static OpponentChangedState Replace<T>(List<T>? batch, List<T> page, T chosen, T fresh) where T : class, ILadderOpponent
    {
        var state = ArenaMgr.GetOpponentChangedState(chosen.PlayerId, fresh.PlayerId, chosen.GetOppoCharacterInfos(), fresh.GetOppoCharacterInfos());
        if (state == OpponentChangedState.None) return state;
        if (batch != null)
        {
            int i = batch.FindIndex(o => o.PlayerId == chosen.PlayerId);
            if (i >= 0) batch[i] = fresh;
        }
        int j = page.FindIndex(o => o.PlayerId == chosen.PlayerId);
        if (j >= 0) page[j] = fresh;
        return state;
    }
}
