using System.Text.Json.Serialization;

namespace Game.Guide;

/// <summary>
/// The readers of the guide's own JSON: every condition and action class a "GuideConfig" element may name, the
/// two conversation steps of "ConversationConfig", and the progress cache. Members match without regard to case.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(SceneTypeCondition))]
[JsonSerializable(typeof(LevelFinishCondition))]
[JsonSerializable(typeof(ActivateCondition))]
[JsonSerializable(typeof(LevelPassCondition))]
[JsonSerializable(typeof(EquipUpgradeCondition))]
[JsonSerializable(typeof(EquipCanUpgradeCondition))]
[JsonSerializable(typeof(CharacterStageUpCondition))]
[JsonSerializable(typeof(CharacterCanStageUpCondition))]
[JsonSerializable(typeof(PanelOpenCondition))]
[JsonSerializable(typeof(PanelClosedCondition))]
[JsonSerializable(typeof(SystemOperationCondition))]
[JsonSerializable(typeof(SystemUnLockCondition))]
[JsonSerializable(typeof(FightAssistCharacterCountCondition))]
[JsonSerializable(typeof(AssistCharacterCountCondition))]
[JsonSerializable(typeof(EquipBreachCondition))]
[JsonSerializable(typeof(PlayerLevelCondition))]
[JsonSerializable(typeof(OnlyMainPanelOpenCondition))]
[JsonSerializable(typeof(LevelStartLoadingCondition))]
[JsonSerializable(typeof(LevelStartCondition))]
[JsonSerializable(typeof(LevelLoadCondition))]
[JsonSerializable(typeof(FightCharacterCondition))]
[JsonSerializable(typeof(DifficultyChangeCondition))]
[JsonSerializable(typeof(CharacterUnLockedCondition))]
[JsonSerializable(typeof(CharacterCanUnLockCondition))]
[JsonSerializable(typeof(NonTaskActiveCondition))]
[JsonSerializable(typeof(NeverSuccessCondition))]
[JsonSerializable(typeof(UIMaskAction))]
[JsonSerializable(typeof(UIBlockAction))]
[JsonSerializable(typeof(ArrowAction))]
[JsonSerializable(typeof(BubbleAction))]
[JsonSerializable(typeof(WakeTipsAction))]
[JsonSerializable(typeof(SoulClassAction))]
[JsonSerializable(typeof(ForceFinishTaskAction))]
[JsonSerializable(typeof(GameObjectActiveAction))]
[JsonSerializable(typeof(PlayVoiceAction))]
[JsonSerializable(typeof(ConversationGuildAction))]
[JsonSerializable(typeof(Dialog))]
[JsonSerializable(typeof(ConversationPlayVoice))]
[JsonSerializable(typeof(List<PlayerTaskFinishInfo>))]
internal sealed partial class GuideJsonContext : JsonSerializerContext;
