using Game.Net;

namespace Game.Events.Retrieve;

/// <summary>One missed day: its date text, the energy purchases and experience still to buy back, and the day's purchase count.</summary>
[MessageBean]
public sealed partial class HealthData
{
    private string _Time = "";
    private int _HealthTimes;
    private int _Exp;
    private int _buyTimes;
}
