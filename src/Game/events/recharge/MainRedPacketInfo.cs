/*
 * Copies the fields of a RedPacketInfo into a record with private setters and adds a flag given by
 * the caller. The constructor runs the same UpdateInfo that can refresh the record later, so
 * holders of an instance see new values without swapping their reference.
 */
namespace Game.Events.Recharge;

/// <summary>A red packet as one of the manager's lists shows it, with whether the player took a share when it was last seen.</summary>
public sealed class MainRedPacketInfo
{
    public int Id { get; private set; }
    public string SenderName { get; private set; } = "";
    public int TotalGold { get; private set; }
    public int LeftGold { get; private set; }
    public int TotalReceiveCount { get; private set; }
    public int LeftReceiveCount { get; private set; }
    public int SenderCharacterId { get; private set; }
    public int SenderStageLevel { get; private set; }
    public int SenderGrowthLv { get; private set; }
    public int State { get; private set; }
    public int SendTime { get; private set; }
    public IReadOnlyList<CollectorInfo> CollectorList { get; private set; } = [];
    public long SenderId { get; private set; }
    public bool SelfRecive { get; private set; }

    public MainRedPacketInfo(RedPacketInfo p, bool selfRecive) => UpdateInfo(p, selfRecive);

    public void UpdateInfo(RedPacketInfo p, bool selfRecive)
    {
        Id = p.Id;
        SenderName = p.SenderName;
        TotalGold = p.TotalGold;
        LeftGold = p.LeftGold;
        TotalReceiveCount = p.TotalReceiveCount;
        LeftReceiveCount = p.LeftReceiveCount;
        SenderCharacterId = p.SenderCharacterId;
        SenderStageLevel = p.SenderStageLevel;
        SenderGrowthLv = p.SenderGrowthLv;
        State = p.State;
        SendTime = p.SendTime;
        // No elements are copied: the record holds the list object the packet returned, and a
        // later change to that object shows here too.
        CollectorList = p.CollectorList;
        SenderId = p.SenderId;
        // The packet does not supply this flag, so a caller must pass the right value on each
        // update or the former one is lost.
        SelfRecive = selfRecive;
    }
}
