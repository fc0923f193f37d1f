using Game.Net;

namespace Game.Upgrades.StaticBlood;

/// <summary>One tier of an account-wide static blood bonus: a threshold and what it gives.</summary>
[MessageBean]
public sealed partial class StaticBloodEnergy
{
    private int _key;
    private int _value;
}
