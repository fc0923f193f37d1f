using Game.Net;

namespace Game.Economy;

/// <summary>A channel payment's credentials, forwarded to the game server unchanged; no flow of the desktop sends it.</summary>
[Message(312205)]
public sealed partial class ReqRechargeQuillamMessage : Message
{
    private string _openId = "";
    private string _openKey = "";
    private string _payToken = "";
    private string _pf = "";
    private string _zoneid = "";
    private string _amt = "";
    private string _pfkey = "";
    private int _productId;
    private int _type;
}
