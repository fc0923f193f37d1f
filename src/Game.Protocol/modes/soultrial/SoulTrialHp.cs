using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>Hit points a character has left in a mode that keeps them between fights: 10000 is full, 0 beaten.</summary>
[MessageBean]
public sealed partial class SoulTrialHp
{
    public const int FULL = 10000;

    private int _characterId;
    private int _characterHp;
}
