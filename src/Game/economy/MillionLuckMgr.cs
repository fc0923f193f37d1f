using Game.Core;

namespace Game.Economy;

/// <summary>The fortune wheel.</summary>
public class MillionLuckMgr : GameSystem
{
}
