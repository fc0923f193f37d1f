using Game.Net;

namespace Game.Upgrades;

/// <summary>One soul resonance skill of a side: its skill, its level (0 = locked) and whether it is chosen for battle.</summary>
[MessageBean]
public sealed partial class SoulResonance
{
    private int _skillId;
    private int _level;
    private byte _isEnable;

    public bool Enabled
    {
        get => _isEnable != 0;
        set => _isEnable = value ? (byte)1 : (byte)0;
    }
}
