namespace EndToEnd.Tests.Support;

/// <summary>The power of a hero fought with its sheet figures at a level, as a player the world made fights.</summary>
public static class SheetPower
{
    private static readonly Lazy<Game.Player.FightAbilityTables> Tables = new(() => LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Fight!);

    public static int Of(int characterId, int stage, int growthLevel, int level) => Game.Player.FightAbilityRule.Shown(Game.Player.FightAbilityRule.Of(Tables.Value,
        new Game.Player.CharacterInfos { CharId = characterId, StageLevel = Math.Max(1, stage), GrowthLevel = Math.Max(1, growthLevel) }, level));

    public static int Of(Game.Modes.Arena.ArenaFightCharacterInfo f, int level) => Of(f.CharacterId, f.CharacterStageLevel, f.GrowthLevel, level);
}
