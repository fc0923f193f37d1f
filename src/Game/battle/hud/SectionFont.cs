using Engine.Graphics;

namespace Game.Battle.Hud;

/// <summary>The combo counter's look from a hit count on.</summary>
public readonly record struct SectionFont(int sectionCount, int fontSize, Color fontColorTop, Color fontColorBottom);
