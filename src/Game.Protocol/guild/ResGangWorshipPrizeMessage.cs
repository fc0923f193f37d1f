/*
 * Reports how often the player was worshiped, together with the contribution and health that go
 * with it.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>The reward for being worshiped.</summary>
[Message(109121)]
public sealed partial class ResGangWorshipPrizeMessage : Message
{
    private int _worshipedNum;
    private int _contribution;
    private int _health;
    private int _worshipSysCanAddMaxHealth;
}
