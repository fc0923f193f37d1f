using Game.Core;

namespace Game.Economy;

/// <summary>Currency exchanges.</summary>
public class ExchangeMgr : GameSystem
{
}
