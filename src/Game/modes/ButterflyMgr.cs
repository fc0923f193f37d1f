using Game.Core;
using Game.Modes.Arena;

namespace Game.Modes;

/// <summary>The butterfly-robbing event.</summary>
public class ButterflyMgr : GameSystem
{
    /// <summary>How the chosen butterfly opponent changed since it was chosen, as of the last opponent refresh.</summary>
    public OpponentChangedState OpponentChangedState { get; set; }
}
