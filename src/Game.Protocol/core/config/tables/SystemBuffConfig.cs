using System.Globalization;

namespace Game.Core.Config.Tables;

/// <summary>
/// A row of <see cref="SystemBuffConfigs"/>: an account-wide buff the server grants, the attributes it gives per
/// level, whether it adds to the account totals (<see cref="IsGlobal"/> 1) and whether it runs out.
/// </summary>
[ConfigTable("SystemBuffConfigs", "Id", Field = "systemBuff", Accessor = "SystemBuff")]
public sealed class SystemBuffConfig
{
    public int Id { get; init; }
    /// <summary>The feature that grants the buff.</summary>
    public int Type { get; init; }
    public IReadOnlyList<SystemBuffAttribute> Attributes { get; init; } = [];
    public int IsGlobal { get; init; }
    public int Count { get; init; }
    /// <summary>Seconds a time-limited buff lasts.</summary>
    public int Time { get; init; }
    public int MaxLevel { get; init; }
    /// <summary>Text id of the description, a format with {0} and {1}.</summary>
    public int Desc { get; init; }

    public bool IsTimeLimited => Time > 0 || Count > 0;

    public float GetShowAttribute(SystemBuffAttribute attribute, int level, float enhance) => MathF.Abs(attribute.GetValue(level, enhance));
    public float GetGrowthValue(int level) => Attributes.Count > 0 ? level * Attributes[0].Growth : 0f;
    public float GetTotalValue(int level) => Attributes.Count > 0 ? Attributes[0].Value + (level - 1) * Attributes[0].Growth : 0f;
    public int GetAttributeType() => Attributes.Count > 0 ? Attributes[0].type : 0;
}
