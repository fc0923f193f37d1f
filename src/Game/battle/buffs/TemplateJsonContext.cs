using System.Text.Json.Serialization;
using Game.Battle.Passives;

namespace Game.Battle.Buffs;

/// <summary>
/// The readers of "BuffConfig" and "PassiveSkillConfig": a "$type" member first names one of our own classes
/// listed on <see cref="Buff"/> and <see cref="PassiveSkill"/>; member names are matched without regard to case.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(Dictionary<int, Buff>))]
[JsonSerializable(typeof(Dictionary<int, PassiveSkill>))]
[JsonSerializable(typeof(HpBuff.Values), TypeInfoPropertyName = "HpBuffValues")]
[JsonSerializable(typeof(HpBuff.Values[]), TypeInfoPropertyName = "HpBuffValuesArray")]
[JsonSerializable(typeof(DOTBuff.Values), TypeInfoPropertyName = "DOTBuffValues")]
[JsonSerializable(typeof(DOTBuff.Values[]), TypeInfoPropertyName = "DOTBuffValuesArray")]
[JsonSerializable(typeof(HurtAndCyclicalBuff.Values), TypeInfoPropertyName = "HurtAndCyclicalBuffValues")]
[JsonSerializable(typeof(HurtAndCyclicalBuff.Values[]), TypeInfoPropertyName = "HurtAndCyclicalBuffValuesArray")]
[JsonSerializable(typeof(AttributeChangeBuffEx.Type), TypeInfoPropertyName = "AttributeChangeBuffExType")]
[JsonSerializable(typeof(HitRecoverHpBuff.Type), TypeInfoPropertyName = "HitRecoverHpBuffType")]
[JsonSerializable(typeof(AttributeChangeBuff.AttributeType), TypeInfoPropertyName = "AttributeChangeBuffAttributeType")]
[JsonSerializable(typeof(AttributeBuffSkill.AttributeType), TypeInfoPropertyName = "AttributeBuffSkillAttributeType")]
internal sealed partial class TemplateJsonContext : JsonSerializerContext;
