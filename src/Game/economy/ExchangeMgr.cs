using Game.Core;
using Game.Net;
using Game.UI;

namespace Game.Economy;

/// <summary>Currency exchanges: tells listeners of each exchange the server granted.</summary>
public class ExchangeMgr : GameSystem
{
    private VantorNetWork? _net;
    private readonly MessageDelegate _exchangeHandler;

    /// <summary>(kind, amount received, multiplier), for each exchange the server granted.</summary>
    public readonly CallbackEvent<ExchangeType, int, int> OnExchangeResNoticeEvent = new();

    public ExchangeMgr()
    {
        _exchangeHandler = OnSoulExchange;
        _net = VantorNetWork.Instance;
        _net.Protocol.OnResSoulExchangeMessage.Add(_exchangeHandler);
    }

    public override void Destroy()
    {
        if (_net is { IsDestroyed: false } net) net.Protocol.OnResSoulExchangeMessage.Remove(_exchangeHandler);
        _net = null;
    }

    private void OnSoulExchange(Message message)
    {
        var msg = (ResSoulExchangeMessage)message;
        if (!Enum.IsDefined((ExchangeType)msg.Type))
        {
            Debugger.LogWarning("Exchange result of an unknown kind: " + msg.Type);
            return;
        }
        OnExchangeResNoticeEvent.Raise((ExchangeType)msg.Type, msg.Count, msg.Ratio);
    }
}
