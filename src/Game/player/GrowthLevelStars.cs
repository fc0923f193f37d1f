/*
 * Builds a centred row of stars whose number comes from the growth settings, and lights it up to a
 * given level. Create makes all the stars at once and fills the list; SetGrowthLevelStar later
 * only relights them, so it can be called repeatedly.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.UI;

namespace Game.Player;

/// <summary>A row of stars, one per growth level up to the highest; the reached ones are lit.</summary>
public sealed class GrowthLevelStars : Component
{
    private readonly List<UISprite> _stars = [];

    public IReadOnlyList<UISprite> Stars => _stars;
    public int LitCount { get; private set; }

    public static GrowthLevelStars Create(Transform parent, string name, Vector2 pos, int size = 18, int depth = 8)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var stars = go.AddComponent<GrowthLevelStars>();
        // A missing config or a maximum below 1 still gives one star.
        int max = Math.Max(1, ConfigManager.RawInstance?.ExceedGrowthSetting.FindConfigById(1)?.MaxGrowthLevel ?? 1);
        for (int i = 0; i < max; i++)
        {
            // Centres the row on its parent: five stars of size 18 sit at -40, -20, 0, 20 and 40.
            var star = Pictures.Star(go.Transform, i.ToString(CultureInfo.InvariantCulture), size + 2, new Vector2((i - (max - 1) / 2f) * (size + 2), 0), true, depth);
            stars._stars.Add(star);
        }
        return stars;
    }

    public void SetGrowthLevelStar(int growthLevel)
    {
        // Levels outside the row are clamped, so with five stars level 7 counts 5 and level -1
        // counts 0.
        LitCount = Math.Clamp(growthLevel, 0, _stars.Count);
        for (int i = 0; i < _stars.Count; i++) Pictures.Light(_stars[i], i < growthLevel);
    }
}
