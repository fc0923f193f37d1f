/*
 * Draws one fight record as a row: the owner sets _data and then calls ShowDetail, which looks up
 * the name in the config, the head in the player's roster and the total damage in the manager.
 * Create builds the row's widgets with empty texts, so nothing is readable until that call.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>One character's line of the player's own result: head, name, damage and its share of the visit's total.</summary>
public sealed class WorldBossBattleSettlmentIcon : Component
{
    public const int WIDTH = 560, HEIGHT = 64;

    public CharacterHeadIcon? headIconSprite;
    public UILabel? nameLabel;
    public UILabel? damageLabel;
    public UILabel? damagePctLabel;

    /// <summary>
    /// Must be set before ShowDetail, which reads it but is not triggered by the assignment.
    /// </summary>
    internal WorldBossFightData? _data;

    protected override void Awake()
    {
        if ((headIconSprite == null || nameLabel == null || damageLabel == null || damagePctLabel == null) && Global.DEBUG)
            Debugger.LogWarning("WorldBossBattleSettlmentIcon bind err!");
    }

    public void ShowDetail()
    {
        // A missing record and one with character id 0 are treated alike: the row keeps whatever
        // it showed before.
        if (_data is not { CharactorId: not 0 } d)
        {
            if (Global.DEBUG) Debugger.LogWarning("worldboss myfightData is null!");
            return;
        }
        int sum = World.WorlBossMgr.FightDataSumDamage;
        if (nameLabel != null && ConfigManager.RawInstance?.Character.FindConfigById(d.CharactorId) is { } row) nameLabel.Text = LanUtil.GetLanStr(row.Name);
        if (damageLabel != null) damageLabel.Text = d.Damage.ToString(CultureInfo.InvariantCulture);
        // The cast to float comes before the division, as whole numbers would cut the share to 0.
        // A damage of 250 out of 1000 gives 25.00%; a total of 0 is caught first, so nothing is
        // divided by it.
        if (damagePctLabel != null)
            damagePctLabel.Text = sum != 0 ? string.Format(CultureInfo.InvariantCulture, "{0:f2}%", (float)d.Damage / sum * 100f) : "0.00%";
        // Stage and growth level come from the roster, not from the fight record, so the head
        // shows the character's present state.
        if (World.MainPlayer.GetCharacterById(d.CharactorId) is { } c) SetCharacterIcon(c.CharId, c.Stage, c.GrowthLevel);
        else if (Global.DEBUG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, "characterid -> {0} is not exists!", d.CharactorId));
    }

    public void SetCharacterIcon(int characterId, int stageLv, int growthLv) => headIconSprite?.UpdateHead(characterId, stageLv, growthLv, true);

    public static WorldBossBattleSettlmentIcon Create(Transform parent, string name)
    {
        // The box is 6 lower than HEIGHT, which leaves a gap between neighbouring rows spaced
        // HEIGHT apart.
        var bg = UIStyle.Box(parent, name, WIDTH, HEIGHT - 6, Vector2.Zero, UIStyle.Surface, 8, 2);
        bg.RaycastTarget = false;
        var t = bg.Transform;
        var icon = bg.GameObject.AddComponent<WorldBossBattleSettlmentIcon>();
        // Positions count from the row's centre: -560 / 2 + 36 = -244 puts the head near the left
        // edge, and the name starts at -206.
        icon.headIconSprite = CharacterHeadIcon.Create(t, "headIconSprite", 50, new Vector2(-WIDTH / 2f + 36, 0), depth: 3);
        icon.nameLabel = UIStyle.Label(t, "nameLabel", "", UIStyle.BodySize, UIStyle.Text, new Vector2(-WIDTH / 2f + 74, 0), 0, 8);
        icon.nameLabel.Pivot = UIPivot.Left;
        icon.damageLabel = UIStyle.Label(t, "damageLabel", "", UIStyle.BodySize, UIStyle.Gold, new Vector2(80, 0), 0, 8);
        icon.damagePctLabel = UIStyle.Label(t, "damagePctLabel", "", UIStyle.BodySize, UIStyle.Good, new Vector2(210, 0), 0, 8);
        return icon;
    }
}
