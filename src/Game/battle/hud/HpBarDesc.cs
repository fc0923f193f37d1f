using Engine.Graphics;

namespace Game.Battle.Hud;

/// <summary>The colours of one layer of the boss bar, left to right.</summary>
public readonly record struct HpBarDesc(Color HpColorLeft, Color HpColorRight);
