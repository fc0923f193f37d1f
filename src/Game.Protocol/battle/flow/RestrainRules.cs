namespace Game.Battle.Flow;

/// <summary>What both sides take of class restraint.</summary>
public static class RestrainRules
{
    /// <summary>
    /// The extra share (× 10000) a fighter takes of a hit from a kind that beats its own. A fighter built from its
    /// template starts with it; every fighter record the server builds carries it, so a fighter built from a record
    /// (a player's hero, a recorded team, a boss) is not spared what a monster of the table takes.
    /// </summary>
    public const int INJURED_RATIO = 500;
}
