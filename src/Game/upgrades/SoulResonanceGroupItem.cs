/*
 * Draws one resonance group as a card with a line of name and level, a line of effect text and a
 * strip of skill icons. Create lays the card out with blank texts and a fixed number of icons, and
 * UpdateGroup fills it from a group. The card listens to no event, so its owner has to call
 * UpdateGroup again after a level changes.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Upgrades;

/// <summary>A resonance group's row: its name and level, its buff's text, and one icon per member skill.</summary>
public sealed class SoulResonanceGroupItem : Component
{
    /// <summary>
    /// The height a card takes up in a list; the background is drawn 8 lower than this, which
    /// leaves the gap between stacked cards.
    /// </summary>
    public const int HEIGHT = 150;

    public sealed record Widgets(UIRectSprite Background, UILabel NameLabel, UILabel LevelLabel, UILabel EffectLabel, IReadOnlyList<SoulResonanceIco> Icons);

    private Widgets _w = null!;

    public Widgets W => _w;
    /// <summary>
    /// Stays 0 until the first UpdateGroup.
    /// </summary>
    public int GroupId { get; private set; }

    /// <summary>The row colours by group id mod 4.</summary>
    public static Color BackgroundOf(int groupId) => (groupId % 4) switch
    {
        1 => new Color(0.30f, 0.18f, 0.16f),
        2 => new Color(0.16f, 0.22f, 0.32f),
        3 => new Color(0.18f, 0.28f, 0.20f),
        _ => new Color(0.26f, 0.20f, 0.30f),
    };

    public static SoulResonanceGroupItem Create(Transform parent, string name, int width, Vector2 pos, int icons = 3, int depth = 6)
    {
        var back = UIStyle.Box(parent, name, width, HEIGHT - 8, pos, UIStyle.Surface, 12, depth);
        var t = back.Transform;
        var box = UIBox.Of(back).Inset(14, 8);
        var rows = UIStack.Down(box, 4);
        var head = rows.Next(26).Columns(2, 8);
        var nameLab = UILayout.Place(UIStyle.Label(t, "Name", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)head[0].Width, depth + 2), head[0], UIPivot.Left);
        nameLab.Alignment = UILabelAlignment.Left;
        // As wide as its column and right-aligned, so a level set later ends at the strip's inner edge.
        var level = UILayout.Place(UIStyle.Label(t, "Level", "", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, (int)head[1].Width, depth + 2), head[1], UIPivot.Right);
        level.Alignment = UILabelAlignment.Right;
        var effectRow = rows.Next(24);
        var effect = UILayout.Place(UIStyle.Label(t, "Effect", "", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero, (int)effectRow.Width, depth + 2), effectRow, UIPivot.Left);
        effect.Alignment = UILabelAlignment.Left;
        // The icons share what the two text lines leave. Cutting 14 from the strip and lifting
        // each icon by 6 makes room for the name that hangs below it.
        var iconRow = rows.Rest.Inset(0, 0, 0, 14).Columns(icons, 10);
        var list = new List<SoulResonanceIco>();
        for (int i = 0; i < icons; i++) list.Add(SoulResonanceIco.Create(t, "Icon" + i, 52, iconRow[i].Center + new Vector2(0, 6), false, depth + 2));
        var item = back.GameObject.AddComponent<SoulResonanceGroupItem>();
        item._w = new Widgets(back, nameLab, level, effect, list);
        return item;
    }

    public void UpdateGroup(SoulResonanceGroupInfo group)
    {
        GroupId = group.Id;
        // Without a config row only the name goes blank; level, text and icons still come from the
        // group.
        var row = ConfigManager.RawInstance?.SoulResonanceGroupConfig.FindConfigById(group.Id);
        _w.Background.Color = BackgroundOf(group.Id);
        _w.NameLabel.Text = row == null ? "" : LanUtil.GetLanStr(row.Name);
        // This is the sum of the member levels, not the buff level: skills at 2, 3 and 0 give 5.
        _w.LevelLabel.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(SoulResonanceIco.TEXT_LEVEL, "Lv.{0}"), group.Level);
        _w.EffectLabel.Text = group.GetSoulResonanceGroupDesc();
        // Walking the icons clears those left over from a larger group; members beyond the icon
        // count are not drawn.
        for (int i = 0; i < _w.Icons.Count; i++)
        {
            if (i < group.SoulResonanceList.Count) _w.Icons[i].UpdateSoulResonance(group.SoulResonanceList[i]);
            else _w.Icons[i].ResetEmptySkill();
        }
    }
}
