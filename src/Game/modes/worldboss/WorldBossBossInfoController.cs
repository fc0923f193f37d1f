/*
 * Shows who the boss is beside its health bar. Create builds the frame with the portrait hidden
 * and the texts empty, and SetCharacter fills them: the id decides the picture, while name and
 * level come from the manager's Info, which must therefore be filled before the call.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>The boss's head beside the large bar: portrait, the name and level the server gave the boss.</summary>
public sealed class WorldBossBossInfoController : Component
{
    public const int TEXT_LEVEL = 3814;
    public const int SIZE = 76;

    public UILabel? nameLabel;
    public UILabel? characterLevel;
    public UISprite? portraitSprite;
    public UIRectSprite? border;
    public UIWidget? growthLevelIco;

    private int _characterId;

    public int CharacterId => _characterId;

    protected override void Awake()
    {
        if (portraitSprite == null && Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0}: Portrait sprite not bind!", GameObject.Name));
    }

    public void SetCharacter(int id)
    {
        // Stored before the lookup, so CharacterId reports the requested id even when no art is
        // found and the display stays as it was.
        _characterId = id;
        var cm = ConfigManager.RawInstance;
        // The character table is asked first and the monster table only when it has no such row,
        // so an id present in both counts as a character. An id in neither gives 0 and ends the
        // call.
        int resourceId = cm?.Character.FindConfigById(id)?.ResourceId ?? cm?.MonsterConfig.FindConfigById(id)?.ResourceId ?? 0;
        if (resourceId == 0) return;
        var info = World.WorlBossMgr.Info;
        if (nameLabel != null) nameLabel.Text = info.boosName;
        if (characterLevel != null)
        {
            // The format comes from the language table, where a malformed placeholder would throw;
            // the bare level number is shown then.
            try { characterLevel.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_LEVEL, "Lv.{0}"), info.boosLevel); }
            catch (FormatException) { characterLevel.Text = info.boosLevel.ToString(CultureInfo.InvariantCulture); }
        }
        // The portrait is changed and made visible only when the atlas really has the sprite;
        // otherwise it stays in its earlier state.
        if (portraitSprite != null && PlayerArt.HeadSprite(resourceId) is { } sprite && PlayerArt.Has(sprite))
        {
            portraitSprite.SpriteName = sprite;
            // An id without a character row got its art through the monster table, and is tinted
            // to mark it as a monster.
            portraitSprite.Color = cm?.Character.FindConfigById(id) == null ? PlayerArt.MonsterTint : Color.White;
            portraitSprite.GameObject.SetActive(true);
        }
        if (border != null) border.Color = PlayerArt.StageColor(0);
        growthLevelIco?.GameObject.SetActive(false);
    }

    public static WorldBossBossInfoController Create(Transform parent, Vector2 pos)
    {
        var frame = UIStyle.Box(parent, "BossInfo", SIZE, SIZE, pos, PlayerArt.StageColor(0), SIZE * 0.2f, 3);
        frame.RaycastTarget = false;
        var t = frame.Transform;
        var fill = UIStyle.Box(t, "Fill", SIZE - 6, SIZE - 6, Vector2.Zero, new Color(0.30f, 0.12f, 0.14f), SIZE * 0.2f - 2, 4);
        fill.RaycastTarget = false;
        var head = UITools.AddWidget<UISprite>(t, "portraitSprite", SIZE - 10, SIZE - 10, Vector2.Zero, 5);
        head.Atlas = PlayerArt.Atlas;
        head.GameObject.SetActive(false);
        var growth = UIStyle.Label(t, "growthLevelIco", "", UIStyle.SmallSize - 2, UIStyle.Gold, new Vector2(0, -SIZE / 2f + 8), 0, 7);
        growth.GameObject.SetActive(false);
        var c = frame.GameObject.AddComponent<WorldBossBossInfoController>();
        c.portraitSprite = head;
        c.border = frame;
        c.growthLevelIco = growth;
        // Name and frame are siblings under the parent, so hiding the frame does not hide the
        // name. The label is therefore placed from pos: half of 76 plus 12 puts its left edge 50
        // right of the frame's centre.
        c.nameLabel = UIStyle.Label(parent, "nameLabel", "", UIStyle.BodySize, UIStyle.Text, pos + new Vector2(SIZE / 2f + 12, 24), 0, 8);
        c.nameLabel.Pivot = UIPivot.Left;
        c.nameLabel.Effect = UILabel.EffectStyle.Outline;
        // The level stands on the portrait's lower edge.
        var badge = UIStyle.Box(t, "LevelBadge", 52, 18, new Vector2(0, -SIZE / 2f + 6), new Color(0f, 0f, 0f, 0.7f), 6, 6);
        badge.RaycastTarget = false;
        // Depth 8 keeps the level above its badge at 6 and the portrait at 5.
        c.characterLevel = UIStyle.Label(t, "characterLevel", "", UIStyle.SmallSize - 2, UIStyle.Gold, new Vector2(0, -SIZE / 2f + 6), 0, 8);
        c.characterLevel.Effect = UILabel.EffectStyle.Outline;
        return c;
    }
}
