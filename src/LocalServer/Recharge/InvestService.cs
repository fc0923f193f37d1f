using System.Globalization;
using Game.Events.Camp;
using Game.Events.Recharge;
using Game.Player;
using LocalServer.Camp;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Recharge;

/// <summary>
/// The investment rebate's one-time investment (823112): charged at the running campaign's own price (its Ext3,
/// never the amount the message names) to a player of its VIP level (Ext4) who has not invested yet; answered with
/// 823113 and, when accepted, the campaign's rows again.
/// </summary>
[WorldService]
public sealed class InvestService
{
    public const int OK = 0, NO_CAMPAIGN = 1, VIP_LOW = 2, SOUL_SHORT = 3, ALREADY = 4;

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly CampaignService camps;

    public InvestService(GameServer server, LoginService login, PlayerService players, CampaignService camps)
    {
        this.login = login;
        this.players = players;
        this.camps = camps;
        server.Handle<ReqInvestMessage>(OnInvest);
    }

    private static int Parse(string text) => int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;

    private void OnInvest(ClientSession client, ReqInvestMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        client.Send(new ResInvestResultMessage { Result = Invest(client, player) });
    }

    private int Invest(ClientSession client, LocalPlayer player)
    {
        var first = camps.FindExtended(d => d.Type == (int)CampTypeExtend.touziFanli);
        if (first == null) return NO_CAMPAIGN;
        int price = Parse(first.Ext3), vip = Parse(first.Ext4);
        // A campaign without a sound price or level is not for sale.
        if (price <= 0 || vip < 0) return NO_CAMPAIGN;
        if (camps.StateOf(player).Invested.Contains(first.MainGroup)) return ALREADY;
        if (players.StateOf(player).VipLevel < vip) return VIP_LOW;
        if (!players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, price)])) return SOUL_SHORT;
        return camps.Invest(player, first.MainGroup) ? OK : ALREADY;
    }
}
