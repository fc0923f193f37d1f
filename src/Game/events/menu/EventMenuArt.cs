/*
 * Gives each mode of the event menu a base colour, which EventMenuItem mixes 45% towards black
 * before painting it behind the icon.
 */
using Engine.Graphics;
using Game.Town;

namespace Game.Events.Menu;

/// <summary>The event menu's colour per mode, under the mode's icon.</summary>
public static class EventMenuArt
{
    /// <summary>
    /// A mode without its own arm gets the final grey-blue; the menu's TavrenTrial and
    /// SpecialTraining both do, so adding a mode does not require a colour.
    /// </summary>
    public static Color ColourOf(SystemType type) => type switch
    {
        SystemType.Destiny => new(0.55f, 0.32f, 0.70f),
        SystemType.Soultrial => new(0.30f, 0.50f, 0.80f),
        SystemType.Discovery => new(0.30f, 0.62f, 0.45f),
        SystemType.Arena => new(0.80f, 0.36f, 0.30f),
        SystemType.Butterfly => new(0.85f, 0.55f, 0.75f),
        SystemType.LimitArena => new(0.75f, 0.50f, 0.25f),
        SystemType.MemoryRoad => new(0.40f, 0.42f, 0.70f),
        SystemType.Unlimit => new(0.70f, 0.25f, 0.45f),
        SystemType.TopArena => new(0.85f, 0.70f, 0.25f),
        SystemType.AdvanceTrial => new(0.30f, 0.65f, 0.70f),
        SystemType.Escort => new(0.50f, 0.55f, 0.30f),
        SystemType.WorldBoss => new(0.60f, 0.20f, 0.20f),
        SystemType.Warriors => new(0.45f, 0.45f, 0.50f),
        _ => new(0.35f, 0.40f, 0.50f),
    };
}
