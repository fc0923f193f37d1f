using Game.Core;

namespace Game.Battle.Actors;

/// <summary>
/// The effects that attach to a fighter by id (a buff's effect id, an aura's): where on the fighter the effect sits,
/// its template, and whether it plays once over the screen instead. Made on first use and kept for the run.
/// </summary>
public sealed class ActorAttachEffectConfig : Singleton<ActorAttachEffectConfig>
{
    public sealed record Config(int id, AttachPointType attachPoint, string fxPrefab, bool alwaysShow, bool isScreen);

    public static readonly Config empty = new(0, AttachPointType.Floor, "", false, false);

    /// <summary>The sample world's rows: stars over a stunned head, ice on a frozen body, a glow under a blessed fighter, the soul-press auras.</summary>
    public Config[]? configList =
    [
        new(101, AttachPointType.Roof, "BuffStunStars", false, false),
        new(102, AttachPointType.Middle, "BuffFreezeIce", false, false),
        new(103, AttachPointType.Floor, "BuffPowerGlow", true, false),
        new(104, AttachPointType.Floor, "BuffGuardRing", true, false),
        // The soul-press stages' auras, by the suppression rows' texture id.
        new(9101, AttachPointType.Floor, "SoulPressAura1", true, false),
        new(9102, AttachPointType.Floor, "SoulPressAura2", true, false),
        new(9103, AttachPointType.Floor, "SoulPressAura3", true, false),
        new(9104, AttachPointType.Floor, "SoulPressAura4", true, false),
        new(9105, AttachPointType.Floor, "SoulPressAura5", true, false),
    ];

    private readonly Dictionary<int, Config> _configDict = [];

    protected override void Awake()
    {
        base.Awake();
        if (configList != null)
            foreach (var c in configList)
                if (!_configDict.TryAdd(c.id, c)) Debugger.LogError($"ActorAttachEffectConfig: id {c.id} is given twice");
        configList = null;
    }

    public Config GetConfig(int id)
    {
        if (_configDict.TryGetValue(id, out var c)) return c;
        Debugger.Log(string.Format("Failed to find attach effect config for: {0}", id));
        return empty;
    }
}
