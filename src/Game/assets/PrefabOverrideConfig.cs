/*
 * Registers itself with PrefabConfig on Awake and withdraws on destruction; its parser also serves
 * PrefabConfig's own entries.
 */
using System.Globalization;
using Engine.Scene;

namespace Game.Assets;

/// <summary>A level's own pre-spawn counts; active from its creation until it is destroyed.</summary>
public sealed class PrefabOverrideConfig : Component
{
    public List<string> configList = [];
    private List<PrefabConfig.Config> _configs = [];

    protected override void Awake()
    {
        _configs = ParseList(configList);
        World.PrefabConfig.OverrideConfig = this;
    }

    protected override void OnDestroy()
    {
        // Only its own registration is withdrawn, so an override that has since taken its place
        // stays active.
        if (PrefabConfig.RawInstance is { } p && ReferenceEquals(p.OverrideConfig, this)) p.OverrideConfig = null;
    }

    public PrefabConfig.Config GetConfig(string prefab) => _configs.Find(c => c.prefab == prefab) ?? PrefabConfig.empty;

    internal static List<PrefabConfig.Config> ParseList(List<string> entries)
    {
        var list = new List<PrefabConfig.Config>();
        foreach (var e in entries)
        {
            // Splitting at the last colon lets names contain colons: "a:b:3" gives "a:b" with 3,
            // while ":3" and "a:x" are dropped.
            int colon = e.LastIndexOf(':');
            if (colon > 0 && int.TryParse(e[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                list.Add(new PrefabConfig.Config(e[..colon], n));
        }
        return list;
    }
}
