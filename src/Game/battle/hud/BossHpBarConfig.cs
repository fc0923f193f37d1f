using Engine.Graphics;
using Game.Core;
using System.Collections.Immutable;

namespace Game.Battle.Hud;

/// <summary>The boss bar's layer colours: entry k colours layer k + 1, so the top layer of a full boss uses the last one.</summary>
public sealed class BossHpBarConfig : SceneSingleton<BossHpBarConfig>
{
    public List<HpBarDesc> hpBarDesc = [.. Default];

    /// <summary>Eight layers, from a deep red at the bottom through the warm colours to violet at the top.</summary>
    public static readonly ImmutableArray<HpBarDesc> Default =
    [
        new(new Color(0.62f, 0.10f, 0.12f), new Color(0.90f, 0.22f, 0.20f)),
        new(new Color(0.82f, 0.34f, 0.10f), new Color(0.98f, 0.56f, 0.18f)),
        new(new Color(0.84f, 0.64f, 0.10f), new Color(0.99f, 0.86f, 0.30f)),
        new(new Color(0.36f, 0.64f, 0.16f), new Color(0.60f, 0.86f, 0.30f)),
        new(new Color(0.10f, 0.56f, 0.52f), new Color(0.26f, 0.82f, 0.74f)),
        new(new Color(0.14f, 0.40f, 0.80f), new Color(0.36f, 0.64f, 0.98f)),
        new(new Color(0.34f, 0.24f, 0.78f), new Color(0.56f, 0.46f, 0.96f)),
        new(new Color(0.62f, 0.18f, 0.70f), new Color(0.86f, 0.40f, 0.90f)),
    ];

    protected override void Awake()
    {
        base.Awake();
        if (hpBarDesc.Count == 0) Debugger.LogError("hpBarDesc count error!");
    }
}
