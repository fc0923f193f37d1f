namespace Game.Battle.Flow;

public sealed partial class LevelManager
{
    /// <summary>The soul-collateral immunity of the player side has blocked a control buff in this level.</summary>
    public bool IsDornvelUsed { get; set; }
    public bool IsDornvelPlayerTwoUsed { get; set; }
    public bool IsDornvelEnyTwoUsed { get; set; }
    public bool IsDornvelPlayerEffect { get; set; }
    public bool IsDornvelEnyEffect { get; set; }

    /// <summary>A new level starts with every soul-collateral buff unused.</summary>
    public void ClearDornvelMarks() =>
        IsDornvelUsed = IsDornvelPlayerTwoUsed = IsDornvelEnyTwoUsed = IsDornvelPlayerEffect = IsDornvelEnyEffect = false;
}
