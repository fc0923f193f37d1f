namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="KnifeSkinConfigs"/>: one sword skin.</summary>
[ConfigTable("KnifeSkinConfigs", "Id")]
public sealed class KnifeSkinConfig
{
    public int Id { get; init; }
    /// <summary>The sword object of this skin among the special actor resources of type Knife.</summary>
    public int ResourceId { get; init; }
    /// <summary>Localisation id of the skin's name.</summary>
    public int Name { get; init; }
    /// <summary>The sword stage required to buy the skin.</summary>
    public int Level { get; init; }
    public IReadOnlyList<ItemNeed> RewardItem { get; init; } = [];
    /// <summary>1 for a skin that is not sold (it is activated instead).</summary>
    public int Deathskin { get; init; }
    /// <summary>Buffs the battle sword adds when it strikes: id is the buff, count 0 the owner, else the owner's last target.</summary>
    public IReadOnlyList<ItemNeed> Buff { get; init; } = [];
    /// <summary>Localisation id of the skin's effect text.</summary>
    public int Txt { get; init; }
    public int Modlespr { get; init; }
    public int ModleNameSpr { get; init; }
}
