/*
 * Carries one row's integer key, GlobalStringId, which cannot be reassigned after the object is
 * initialised.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingLive2DConfigs"/>.</summary>
[ConfigTable("CookingLive2DConfigs", "GlobalStringId", Field = "cookingLive2dConfig", Accessor = "CookingLive2dConfig")]
public sealed class CookingLive2DConfig
{
    public int GlobalStringId { get; init; }
}
