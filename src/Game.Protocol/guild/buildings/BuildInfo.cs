using Game.Net;

namespace Game.Guild;

/// <summary>One guild building as the server sends it: its id and level.</summary>
[MessageBean]
public sealed partial class BuildInfo
{
    private int _id;
    private int _level;
}
