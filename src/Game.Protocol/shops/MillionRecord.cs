/*
 * Pairs a player's name with one number, as the payload of ResMillionRecordMessage.
 */
using Game.Net;

namespace Game.Shops;

/// <summary>A winner notice.</summary>
[MessageBean]
public sealed partial class MillionRecord
{
    private string _playerName = "";
    private int _million;
}
