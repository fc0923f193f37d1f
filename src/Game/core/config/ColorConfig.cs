using Engine.Graphics;
using Engine.Scene;

namespace Game.Core.Config;

/// <summary>The colour palette of texts and widgets, set on the scene object (one per scene, found through <see cref="SceneSingleton{T}.Instance"/>); indexes below name its entries.</summary>
public sealed class ColorConfig : SceneSingleton<ColorConfig>
{
    public const int DEFAULT_COLOR = 0;
    public const int ENOUGH_COLOR = 13;
    public const int NOT_ENOUGH_COLOR = 14;
    public const int OTHER_CHAT_BACK_COLOR = 23;
    public const int MAX_TRAINING_GREEN = 24;
    public const int DEAD_HEAD_COLOR = 30;
    public const int RECOMMEND_DROP_COLOR = 35;
    public const int STAGE_COLOR_START = 36;
    public const int VIP_ENABLE_COLOR = 56;
    public const int VIP_DISABLE_COLOR = 57;
    public const int COMMON_LOGIN_REWARD_COLOR = 58;
    public const int SPECIAL_LOGIN_REWARD_COLOR = 59;
    public const int SELF_CHAT_BACK_COLOR = 60;
    public const int SYSTEM_CHAT_BACK_COLOR = 61;
    public const int SOUL_RESONANCE_RED = 62;
    public const int SOUL_RESONANCE_BLUE = 63;
    public const int SOUL_RESONANCE_GREEN = 64;
    public const int SOUL_RESONANCE_BROWN = 65;
    public const int RANK_OTHER_COLOR = 66;
    public const int RANK_SELF_COLOR = 67;
    /// <summary>Item qualities use the entries from here upward.</summary>
    public const int ITEM_COLOR_START = 7;

    public Color[]? colorConfigs;

    protected override void Awake()
    {
        base.Awake();
        if (colorConfigs == null && Global.DEBUG) Debugger.LogWarning("Color configs is null.");
    }

    /// <summary>The palette entry, or opaque black for an index outside it.</summary>
    public Color GetColor(int colorId)
    {
        if (colorConfigs == null) return Color.Black;
        if (colorId >= 0 && colorId < colorConfigs.Length) return colorConfigs[colorId];
        if (Global.DEBUG) Debugger.LogWarning("Invalid Color id. " + colorId);
        return Color.Black;
    }

    public Color GetItemColor(int quality) => GetColor(quality + ITEM_COLOR_START);
    public Color GetStageColor(int quality) => GetColor(quality + STAGE_COLOR_START);
    public Color GetEnabledColor() => GetColor(ENOUGH_COLOR);
    public Color GetDisabledColor() => GetColor(NOT_ENOUGH_COLOR);
}
