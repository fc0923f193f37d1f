/*
 * Answers ReqDownSpecialRewardInfoMessage with a list of wins, each dated by its age in seconds.
 */
using Game.Net;

namespace Game.Modes;

/// <summary>The special-reward news.</summary>
[Message(221106)]
public sealed partial class ResDownSpecialRewardInfoMessage : Message
{
    private readonly List<DownSpecialRewardInfo> _specialRewardInfo = [];
}
