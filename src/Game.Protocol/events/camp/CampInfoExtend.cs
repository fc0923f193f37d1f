using Game.Net;

namespace Game.Events.Camp;

/// <summary>One extended campaign: the fields of a normal campaign, then the seconds left when it arrived and four free texts.</summary>
[MessageBean]
public sealed partial class CampInfoExtend : CampInfo
{
    private int _leftTime;
    private string _ext1 = "";
    private string _ext2 = "";
    private string _ext3 = "";
    private string _ext4 = "";
}
