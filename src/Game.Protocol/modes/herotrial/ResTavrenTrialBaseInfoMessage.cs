using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>The trial's period: open (1) or not, the soul price of each purchasable try, the warning time and the period texts.</summary>
[Message(825100)]
public sealed partial class ResTavrenTrialBaseInfoMessage : Message
{
    private int _isOpen;
    private readonly List<int> _buyTimeList = [];
    private int _timeAlert;
    private string _thisPeriodEndTime = "";
    private string _nextTime = "";
}
