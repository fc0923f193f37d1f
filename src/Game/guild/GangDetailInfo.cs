namespace Game.Guild;

/// <summary>The player's guild as far as other features read it.</summary>
public sealed class GangDetailInfo
{
    public int GangExp { get; set; }
    public int GangBuildPoint { get; set; }
}
