using Game.Core;

namespace Game.Platform;

/// <summary>The own guild's detail as the store reports carry it.</summary>
public sealed record GuildFacts(long GangId, string Name, int Level)
{
    /// <summary>The player's guild as the guild manager holds it; null without one.</summary>
    public static GuildFacts? Current() =>
        GameManager.RawInstance is { IsDestroyed: false } gm && gm.GangMgr.GangId != 0
            ? new GuildFacts(gm.GangMgr.GangId, gm.GangMgr.GangName, gm.GangMgr.GangLevel)
            : null;
}
