using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;

namespace Game.Player;

/// <summary>An active bond of a character: the row of its highest active level and that row's bonus.</summary>
public sealed class FriendShip
{
    private int _id;
    private CharacterAttributes? _attributes;

    public FriendShip(int id) => Id = id;

    /// <summary>The level row's id (bond id × 100 + level); a new id takes that row's bonus.</summary>
    public int Id
    {
        get => _id;
        set
        {
            if (_id == value) return;
            _id = value;
            var row = ConfigManager.RawInstance?.FriendshipLevel.FindConfigById(value);
            if (row == null) Debugger.LogWarning("Failed to find FriendshipLevelConfig config for: " + value);
            _attributes = row?.Attributes;
        }
    }

    public int FriendshipId => _id / 100;
    public int Level => _id % 100;
    public CharacterAttributes? Attributes => _attributes;
}
