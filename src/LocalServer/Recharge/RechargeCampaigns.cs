using LocalServer.Camp;

namespace LocalServer.Recharge;

/// <summary>Puts the recharge events' campaigns on the campaign service's calendar, which pushes, advances and pays them.</summary>
public static class RechargeCampaigns
{
    public static void Install(CampaignService camps) => camps.Extended.AddRange(RechargeSchedule.Extended());
}
