using Engine.Scene;

namespace Game.Events.Camp;

/// <summary>Marks the notice shown when an entrance has no campaign; the window closes with it.</summary>
public sealed class CampNocticePanel : Component
{
}
