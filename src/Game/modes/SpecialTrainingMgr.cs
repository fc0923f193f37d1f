using Game.Core;

namespace Game.Modes;

/// <summary>Training boards.</summary>
public class SpecialTrainingMgr : GameSystem
{
}
