namespace Game.Battle.Flow;

public sealed partial class LevelManager
{
    /// <summary>The soul-collateral immunity of the player side has blocked a control buff in this level.</summary>
    public bool IsDornvelUsed { get; set; }
    public bool IsDornvelPlayerTwoUsed { get; set; }
    public bool IsDornvelEnyTwoUsed { get; set; }
    public bool IsDornvelPlayerEffect { get; set; }
    public bool IsDornvelEnyEffect { get; set; }

    // Fighters built before the fight started (a world-boss battle's side) get their passive skills now.
    private void EnablePassiveSkills()
    {
        for (int c = 0; c < 2; c++)
        {
            var list = GetActorList((Game.Battle.Actors.Camp)c);
            for (int i = 0; i < list.Count; i++)
                if (list[i].AttackState is Game.Battle.Skills.ActorAttackState a) a.EnableSkill();
        }
    }

    /// <summary>A new level starts with every soul-collateral buff unused.</summary>
    public void ClearDornvelMarks() =>
        IsDornvelUsed = IsDornvelPlayerTwoUsed = IsDornvelEnyTwoUsed = IsDornvelPlayerEffect = IsDornvelEnyEffect = false;
}
