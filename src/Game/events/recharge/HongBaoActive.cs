namespace Game.Events.Recharge;

/// <summary>One row of the red packet campaign: a sender and how many of their packets are out and left ("-1": no limit).</summary>
public sealed class HongBaoActive(int id, string senderName, string totalNum, string leftNum)
{
    public int Id { get; private set; } = id;
    public string SenderName { get; private set; } = senderName;
    public string TotalNum { get; private set; } = totalNum;
    public string LeftNum { get; private set; } = leftNum;

    public void UpdateInfo(int id, string senderName, string totalNum, string leftNum)
    {
        Id = id;
        SenderName = senderName;
        TotalNum = totalNum;
        LeftNum = leftNum;
    }
}
