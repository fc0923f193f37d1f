using Game.Net;

namespace Game.Modes.Escort;

/// <summary>A batch of carts on the road, in the order the client keeps them, with the batch's countdowns and the changes left.</summary>
[Message(810103)]
public sealed partial class ResChargeCargoMessage : Message
{
    private readonly List<EscortPlayerDetailInfo> _cargoList = [];
    private int _lastTime;
    private int _cdTime;
    private int _chargeOverNum;
}
