using Game.Net;

namespace Game.Player;

/// <summary>A soul ability of a character and its level.</summary>
[MessageBean]
public sealed partial class SoulAbilityInfo
{
    private int _id;
    private int _soulAbilityLevel;
}
