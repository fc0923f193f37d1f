using Game.Net;

namespace Game.MiniGames.HotSpring;

/// <summary>Every spring's lucky combination, after a replay.</summary>
[Message(306103)]
public sealed partial class ResRefreshLuckyCombinationsMessage : Message
{
    private readonly List<SpringCombination> _springCombinations = [];
}
