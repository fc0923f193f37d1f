using System.Numerics;

namespace Engine.Input;

/// <summary>One finger (or the mouse) this frame, in screen pixels with the origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
