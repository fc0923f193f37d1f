using Game.Net;

namespace Game.MiniGames.HotSpring;

/// <summary>The hot spring at game start: baths taken and every spring's lucky combination.</summary>
[Message(306104)]
public sealed partial class ResSpringInfoMessage : Message
{
    private int _springTimes;
    private readonly List<SpringCombination> _springCombinations = [];
}
