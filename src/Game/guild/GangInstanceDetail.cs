/*
 * Carries an instance id and a list of instance entries, initially empty.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>The guild's instance state.</summary>
[MessageBean]
public sealed partial class GangInstanceDetail
{
    private int _instanceId;
    private readonly List<GangInstanceInfo> _instances = [];
}
