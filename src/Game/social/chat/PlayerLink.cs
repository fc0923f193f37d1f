/*
 * Carries the id and name of a player mentioned in a chat line and, when followed, passes itself
 * to the chat manager as the selected player.
 */
using Game.Core;

namespace Game.Social.Chat;

/// <summary>A player's name in a line; tapping another player's name opens the player-link panel.</summary>
public sealed class PlayerLink : ChatLink
{
    private long _playerId;
    private string _playerName;

    public PlayerLink(long playerId, string playerName)
    {
        _type = (int)LinkType.Player;
        _playerId = playerId;
        _playerName = playerName ?? "";
    }

    public long PlayerId { get => _playerId; set => _playerId = value; }
    public string PlayerName { get => _playerName; set => _playerName = value ?? ""; }

    public override void Link()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        // The player's own name is recognised by an exact, case-sensitive name match; the id plays
        // no part.
        if (_playerName == gm.MainPlayer.PlayerInfo.PlayerName) return;
        gm.ChatMgr.SelectPlayerLink(this);
    }
}
