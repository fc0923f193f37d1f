namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DeathPowerSettings"/> (row 1 is read): when the track opens and the colour of each attribute.</summary>
[ConfigTable("DeathPowerSettings", "ConfigID")]
public sealed class DeathPowerSetting
{
    /// <summary>An attribute type and its colour.</summary>
    public sealed class ColorInfo
    {
        public int type { get; init; }
        public int colorId { get; init; }
    }

    public int ConfigID { get; init; }
    /// <summary>The elite level (per-difficulty id) the player must have reached.</summary>
    public int NeedFinishLevel { get; init; }
    public IReadOnlyList<ColorInfo> AttributeColour { get; init; } = [];

    public int GetColorId(int type) => AttributeColour.FirstOrDefault(c => c.type == type)?.colorId ?? -1;
}
