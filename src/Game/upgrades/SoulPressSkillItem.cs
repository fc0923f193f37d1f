using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// A skill a growth track reaches at a stage: its picture, grey with the stage it needs until the track gets there;
/// a tap shows its name and description.
/// </summary>
public sealed class SoulPressSkillItem : Component
{
    public int titleDesId, contentDesId, stage;
    public string titleFallback = "", contentFallback = "";

    private UIRectSprite _skillImg = null!;
    private UILabel _labelStage = null!;
    private UIButton _btnSkill = null!;
    private Func<int> _curStage = () => 0;

    /// <summary>(title, description) when the skill is tapped.</summary>
    public readonly List<Action<string, string>> ShowTipsEvent = [];

    public UIButton Button => _btnSkill;
    public bool IsLocked => _curStage() < stage;

    public static SoulPressSkillItem Build(Transform parent, string name, UIBox cell, string glyph, Func<int> curStage)
    {
        var b = UIStyle.Button(parent, name, glyph, cell.Sub(56, 56, UIPivot.Top), UIStyle.Accent, 8);
        // The skill's picture fills the button, its numeral in the top-left corner.
        GameIcons.Add(b.Transform, "picture", GameIcons.TrackSkill(glyph.Length), 44, System.Numerics.Vector2.Zero, 9);
        if (UIStyle.Caption(b) is { } numeral)
        {
            numeral.FontSize = UIStyle.SmallSize;
            numeral.Width = 24;
            numeral.Height = 20;
            numeral.Transform.LocalPosition = new System.Numerics.Vector3(-16, 16, 0);
            numeral.Depth = 10;
            UIStyle.Edged(numeral);
        }
        var item = b.GameObject.AddComponent<SoulPressSkillItem>();
        item._btnSkill = b;
        item._skillImg = b.GameObject.GetComponent<UIRectSprite>()!;
        item._labelStage = UIStyle.Label(b.Transform, "labelStage", "", UIStyle.SmallSize, UIStyle.Bad, new System.Numerics.Vector2(0, -40), 90, 9);
        item._curStage = curStage;
        b.onClick.Add(item.OnTap);
        return item;
    }

    /// <summary>Draws the lock state against the track's current stage.</summary>
    public void Init()
    {
        bool locked = IsLocked;
        _skillImg.IsGrey = locked;
        _skillImg.Color = locked ? UIStyle.DisabledFill : UIStyle.Accent;
        _labelStage.GameObject.SetActive(locked);
        _labelStage.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(2404, "Stage {0}"), stage);
    }

    private void OnTap()
    {
        foreach (var a in ShowTipsEvent) a(UIStyle.Lan(titleDesId, titleFallback), UIStyle.Lan(contentDesId, contentFallback));
    }
}
