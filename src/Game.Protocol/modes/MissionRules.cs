namespace Game.Modes;

/// <summary>What the campaign's client and server agree on: the level id none is, and the raids of a hundred.</summary>
public static class MissionRules
{
    /// <summary>The mark of "no level passed yet" at a difficulty; not a level.</summary>
    public const int INVALID_LEVEL = 100;
    /// <summary>The sweep size that needs the VIP privilege, and whose rewards are summed into one list.</summary>
    public const int HUNDRED_RAIDS = 100;
}
