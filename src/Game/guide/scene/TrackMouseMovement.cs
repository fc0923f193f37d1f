using Engine.Scene;

namespace Game.Guide;

/// <summary>A marker of scripted levels that follow the pointer; it has no behaviour of its own.</summary>
public sealed class TrackMouseMovement : Component
{
}
