using System.Globalization;
using Game.Battle.Skills;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Modes;
using Game.Player;

// In the root namespace, so that every caller in the game finds them as it found the tables' own members.
namespace Game;

/// <summary>
/// The tables' reads that reach across to the client's loaded tables (<see cref="ConfigManager"/>) or its texts.
/// The tables themselves live in the protocol assembly, shared with the server, which has neither.
/// </summary>
public static class TableLookups
{
    // Each world's client tables, with the manager they were read from (one record, so the pair is read together).
    private static readonly Engine.Scene.WorldLocal<(ConfigManager For, FightAbilityTables Tables)?> s_cached = new();

    extension(FightAbilityTables)
    {
        /// <summary>The client's tables (the accessors never change once loaded, so one record serves every call).</summary>
        public static FightAbilityTables? Client
        {
            get
            {
                var cm = ConfigManager.RawInstance;
                if (cm == null) return null;
                ref var cached = ref s_cached.Value;
                if (cached is not { } c || !ReferenceEquals(cm, c.For) || !ReferenceEquals(c.Tables.Character, cm.Character))
                    cached = (cm, new(cm.Character, cm.ExceedGrowthConfig, cm.ExceedGrowthSetting, cm.GlobalSetting, cm.SoulAbility, cm.Skill, cm.EquipStage, cm.Friendship, cm.FriendshipLevel, cm.SystemBuff, cm.StaticBloodConfig));
                return cached.Value.Tables;
            }
        }
    }

    extension(SceneConfig scene)
    {
        public LevelConfig? GetFirstLevel() => scene.GetLevelList() is { Count: > 0 } l ? ConfigManager.RawInstance?.Level.FindConfigById(l[0]) : null;

        public LevelConfig? GetLastLevel() => scene.GetLevelList() is { Count: > 0 } l ? ConfigManager.RawInstance?.Level.FindConfigById(l[^1]) : null;
    }

    extension(LevelConfigs)
    {
        /// <summary>Whether the level is the last of its scene.</summary>
        public static bool IsLastLevelOfScene(int levelId)
        {
            var scene = ConfigManager.RawInstance?.Scene.FindConfigById(LevelConfigs.GetSceneIdByLevelId(levelId));
            return scene?.GetLastLevel() is { } last && last.Id == levelId;
        }

        /// <summary>Whether the level closes the campaign: the last level of the last scene.</summary>
        public static bool IsLastLevel(int levelId) =>
            LevelConfigs.IsLastLevelOfScene(levelId) && ConfigManager.RawInstance?.Scene.GetLastScene() is { } scene
            && scene.SceneId == LevelConfigs.GetSceneIdByLevelId(levelId);
    }

    extension(CharacterConfigs characters)
    {
        /// <summary>The character whose soul piece the item is, or 0.</summary>
        public int GetSoulPieceCharacterId(int soulPieceId) => characters.GetSoulPieceCharacterId(soulPieceId, ConfigManager.RawInstance?.Item);

        /// <summary>
        /// The record of a character the player does not own: its start stage and growth, level-1 equipment and the
        /// start stage's skills. Null without a row or without the start stage's row.
        /// </summary>
        public static CharacterInfos? CreateCharacterInfo(int id)
        {
            var cm = ConfigManager.RawInstance;
            var row = cm?.Character.FindConfigById(id);
            if (row == null) return null;
            var stage = cm!.CharacterStage.FindConfigById(CharacterRankupConfig.GetConfigId(id, row.StartRank));
            if (stage == null) return null;
            var info = new CharacterInfos { CharId = id, StageLevel = row.StartRank, GrowthLevel = row.GrowthLevel, StaticBloodId = 100 };
            foreach (int e in row.EquipId)
                info.GetEquipInfo().Add(new EquipInfo { EquipmentId = e, Level = 1, Stage = 0, GrowthLevel = row.GrowthLevel });
            foreach (int s in stage.SkillList) info.GetSkillInfo().Add(new SkillInfo { SkillId = s, Enhance = 0 });
            return info;
        }
    }

    extension(SystemGlobalConfigs)
    {
        /// <summary>The switches of a battle mode, or null (with the missing-row warning) for a mode without a row.</summary>
        public static SystemGlobalConfig? GetSystemGlobalConfig(int systemType) =>
            World.Current.ConfigManager.SystemGlobalConfig.GetConfigById(systemType);
    }

    extension(LevelDifficultyConfigs)
    {
        public static string GetLevelDifficultyStr(LevelDifficulty difficulty) =>
            LanUtil.GetLanStr(difficulty == LevelDifficulty.Normal ? 3806 : 3807);
    }

    extension(SystemBuffConfig buff)
    {
        public string GetBuffAttributeDesc(int level, float enhance)
        {
            var text = LanUtil.GetLanStr(buff.Desc);
            try
            {
                var attributes = buff.Attributes;
                return attributes.Count switch
                {
                    0 => text,
                    1 => string.Format(CultureInfo.InvariantCulture, text, MathF.Abs(attributes[0].GetValue(level, enhance))),
                    2 => string.Format(CultureInfo.InvariantCulture, text, MathF.Abs(attributes[0].GetValue(level, enhance)), MathF.Abs(attributes[1].GetValue(level, enhance))),
                    _ => "",
                };
            }
            catch (FormatException) { return text; }
        }
    }
}
