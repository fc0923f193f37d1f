using Game.Core;

namespace Game.Modes;

/// <summary>The ranked arena.</summary>
public class ArenaMgr : GameSystem
{
    /// <summary>How the chosen arena opponent changed since it was chosen, as of the last opponent refresh.</summary>
    public OpponentChangedState OpponentChangedState { get; set; }
}
