/*
 * Tests the player's level on enabling and, if it is too low, again at each change of the Level
 * attribute.
 */
using Game.Player;

namespace Game.Guide;

/// <summary>The player has reached a level.</summary>
public sealed partial class PlayerLevelCondition : GuideCondition
{
    public PlayerLevelCondition() { }
    public PlayerLevelCondition(int requestLevel, bool isAlwaysCheck) : base(isAlwaysCheck) => RequestLevel = requestLevel;

    public int RequestLevel { get; init; }

    /// <summary>
    /// Without Gm the level counts as 0, so only a RequestLevel of 0 or less holds.
    /// </summary>
    private bool Holds => (Gm?.MainPlayer.PlayerInfo.PlayerLevel ?? 0) >= RequestLevel;

    protected override void OnEnable()
    {
        if (Holds) { IsSuccess = true; return; }
        if (Gm is { } gm) gm.MainPlayer.FollowValues(Subs, (type, _) => { if (type == PlayerAttributeType.Level && Holds) IsSuccess = true; });
    }
}
