using System.Text;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.Battle.Effects;

/// <summary>The plate that floats over a player's avatar; the town's and the battle's fill it their own way.</summary>
public class HeadPanel : Component
{
    private sealed class WorldState
    {
        public readonly StringBuilder s_text = new();
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int MIN_WIDGET_DEPTH = 20;

    /// <summary>A player plate's widgets, as the plate template binds them.</summary>
    public sealed record Widgets(UILabel PlayerName, UILabel CharacterName, UIWidget NameBack, UIWidget VipIcon, UIButton CheckBtn,
        UIFollowTarget FollowTarget, IReadOnlyList<UIWidget> ComponentWidgets);

    private static StringBuilder s_text => worldState.Value.s_text;

    protected override void Awake() => Awake1();
    protected override void OnDestroy() => Destroy1();

    protected virtual void Awake1() { }
    protected virtual void Destroy1() { }

    /// <summary>Fills the plate for a player (own avatar: camp Player; another player: Enemy) and sets it over the target.</summary>
    public virtual void SetPlayerInfo(Camp type, long playerId, CharacterSyncInfo? character, int characterId, Transform target, System.Numerics.Vector3 targetOffset, int depth) { }

    public virtual void ReleaseFollowTarget() { }

    /// <summary>"Lv." then the level, a blank and the name, in the colour given.</summary>
    protected static void SetName(Widgets w, string name, int level, Color color)
    {
        s_text.Clear();
        s_text.Append(UIStyle.Lan(LanguageID.ID_30, "Lv.")).Append(level).Append(' ').Append(name);
        w.PlayerName.Text = s_text.ToString();
        w.PlayerName.Color = color;
    }

    /// <summary>The character's name in the colour of its stage.</summary>
    protected static void SetCharacterName(Widgets w, int characterId, int stage)
    {
        var row = ConfigManager.RawInstance?.Character.FindConfigById(characterId);
        w.CharacterName.Text = row == null ? "" : UIStyle.Lan(row.Name, "");
        if (World.Current.ColorConfig is { } colors) w.CharacterName.Color = colors.GetStageColor(stage);
    }

    /// <summary>Widget i of n gets depth × n + i + <see cref="MIN_WIDGET_DEPTH"/>.</summary>
    protected static void ApplyDepth(Widgets w, int depth)
    {
        int n = w.ComponentWidgets.Count;
        for (int i = 0; i < n; i++) w.ComponentWidgets[i].Depth = depth * n + i + MIN_WIDGET_DEPTH;
    }

    /// <summary>Hangs the plate over the target.</summary>
    protected static void Follow(Widgets w, Transform target, System.Numerics.Vector3 targetOffset)
    {
        w.FollowTarget.targetOffset = targetOffset;
        w.FollowTarget.Target = target;
    }
}
