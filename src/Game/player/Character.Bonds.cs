using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;

namespace Game.Player;

public sealed partial class Character
{
    private readonly List<FriendShip> _friendshipList = [];

    /// <summary>One entry per bond of the character that has an active level.</summary>
    public List<FriendShip> FriendshipList => _friendshipList;

    /// <summary>Every partner the level names is owned and at least at its stage (a level without partners is active).</summary>
    public static bool IsFriendshipLevelActived(FriendshipLevelConfig? row)
    {
        if (row == null) return false;
        var player = GameManager.RawInstance?.MainPlayer;
        foreach (var need in row.RankNeed)
            if (player == null || !player.IsMeetFriendshipRequirement(need.charId, need.level)) return false;
        return true;
    }

    /// <summary>The highest level reached without a gap: a level above an inactive one never counts.</summary>
    public static FriendshipLevelConfig? GetMaxActiveFriendshipLevel(int friendshipId) =>
        FightAbilityTables.Client is { } t && GameManager.RawInstance?.MainPlayer is { } player
            ? FightAbilityRule.MaxActiveFriendshipLevel(t, friendshipId, player.IsMeetFriendshipRequirement) : null;

    /// <summary>Recomputes the active bonds from the partners' state and sums the attributes again.</summary>
    public void UpdateFriendships()
    {
        _friendshipList.Clear();
        var row = ConfigManager.RawInstance?.Character.FindConfigById(CharId);
        if (row == null) return;
        foreach (int bond in row.FriendShip)
            if (GetMaxActiveFriendshipLevel(bond) is { } level) _friendshipList.Add(new FriendShip(level.ID));
        UpdateFinalAttributes();
    }

    private void AddFriendshipAttributes(CharacterAttributes total)
    {
        foreach (var f in _friendshipList)
            if (f.Attributes is { } a) total.Add(a);
    }
}
