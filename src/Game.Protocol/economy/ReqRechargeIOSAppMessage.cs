using Game.Net;

namespace Game.Economy;

/// <summary>An app store receipt, passed on unchanged; no flow of the desktop sends it.</summary>
[Message(312207)]
public sealed partial class ReqRechargeIOSAppMessage : Message
{
    private string _iOSAppReceipt = "";
    private int _iOSAppProductId;
}
