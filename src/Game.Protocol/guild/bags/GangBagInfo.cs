/*
 * Describes one bag by id, type and owner, with its timing and share counters; the owner's name
 * starts empty rather than null.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>One red-envelope bag of the guild.</summary>
[MessageBean]
public sealed partial class GangBagInfo
{
    private long _bagId;
    private int _type;
    private long _owner;
    private string _ownerName = "";
    private long _giveTime;
    private int _ownerCanReceiveHealthCopy;
    private int _receivedCopy;
    private long _surplusTime;
    private byte _received;
}
