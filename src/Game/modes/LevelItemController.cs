using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// A level button on the chapter map: a round node with the level's number (a bigger one for the chapter's
/// boss), its stars earned, its name, a lock while it is closed and a mark on the newest level. A tap prepares it.
/// </summary>
public sealed class LevelItemController : Component
{
    public const int NORMAL_SIZE = 64, BOSS_SIZE = 88;
    /// <summary>The name under the node: its box's width and height, and how far its middle sits below the node's edge.</summary>
    public const int NAME_WIDTH = 150, NAME_HEIGHT = UIStyle.SmallSize + 6, NAME_BELOW = 18;
    /// <summary>The stars over a cleared node and the mark over the newest one: half their width and how far above the edge they reach.</summary>
    public const int CROWN_HALF_WIDTH = 36, CROWN_ABOVE = 52;

    /// <summary>
    /// The boxes round a node's middle that its name, stars and mark take (x, y of the lower left corner, width, height;
    /// y up), for the map's road to keep clear of.
    /// </summary>
    public static (Vector2 Min, Vector2 Size)[] Furniture(bool boss, float nameWidth = NAME_WIDTH)
    {
        float r = (boss ? BOSS_SIZE : NORMAL_SIZE) / 2f;
        return
        [
            (new Vector2(-nameWidth / 2f, -r - NAME_BELOW - NAME_HEIGHT / 2f), new Vector2(nameWidth, NAME_HEIGHT)),
            (new Vector2(-CROWN_HALF_WIDTH, r), new Vector2(2 * CROWN_HALF_WIDTH, CROWN_ABOVE)),
        ];
    }

    public sealed record Widgets(UIButton Button, UIRectSprite Face, UILabel Number, UILabel Name, IReadOnlyList<UISprite> Stars,
        GameObject Lock, GameObject Now);

    private Widgets _w = null!;
    private bool _isBoss;

    public Widgets W => _w;
    /// <summary>The level shown; 0 while the button waits in the pool.</summary>
    public int LevelId { get; private set; }
    public LevelState State { get; private set; } = LevelState.Locked;
    public bool IsBoss => _isBoss;
    /// <summary>The button a player taps.</summary>
    public UIButton Button => _w.Button;
    public int StarCount => _w.Stars.Count(s => s.GameObject.ActiveSelf && Pictures.IsLit(s));

    public static LevelItemController Create(Transform parent, string name, bool boss, int depth)
    {
        int size = boss ? BOSS_SIZE : NORMAL_SIZE;
        var root = UITools.AddChild(parent, name);
        var t = root.Transform;
        // A dark rim under the face reads as a coin standing on the map.
        var rim = UIStyle.Box(t, "Rim", size + 8, size + 8, new Vector2(0, -3), new Color(0.05f, 0.06f, 0.08f, 0.85f), (size + 8) / 2f, depth);
        rim.RaycastTarget = false;
        var face = UIStyle.Box(t, "Face", size, size, Vector2.Zero, UIStyle.Accent, size / 2f, depth + 1);
        face.RaycastTarget = true;
        // A lighter cap on the face gives the coin some relief.
        var shine = UIStyle.Box(face.Transform, "Shine", size - 18, size / 2 - 6, new Vector2(0, size / 4f - 2), new Color(1f, 1f, 1f, 0.16f), (size / 2 - 6) / 2f, depth + 2);
        shine.RaycastTarget = false;
        var button = face.GameObject.AddComponent<UIButton>();
        var number = UIStyle.Label(face.Transform, "Number", "", boss ? UIStyle.BodySize : UIStyle.TitleSize, UIStyle.Text, Vector2.Zero, 0, depth + 3);
        var label = UIStyle.Label(t, "Name", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -size / 2f - NAME_BELOW), NAME_WIDTH, depth + 2);
        label.Overflow = UILabelOverflow.ShrinkContent;
        label.Height = NAME_HEIGHT;
        var stars = new List<UISprite>();
        for (int i = 0; i < MissionMgr.MAX_STAR_LEVEL; i++)
        {
            // The middle star stands a little higher, like a crown over the node.
            var star = Pictures.Star(t, "Star" + i, 24, new Vector2((i - 1) * 22, size / 2f + (i == 1 ? 16 : 10)), true, depth + 4);
            stars.Add(star);
        }
        var lockGo = Padlock(face.Transform, depth + 4);
        var now = UIStyle.Box(t, "Now", 64, 24, new Vector2(0, size / 2f + 40), UIStyle.Warn, 12, depth + 5);
        now.RaycastTarget = false;
        UIStyle.Label(now.Transform, "Label", "NEW", UIStyle.SmallSize, UIStyle.Background, Vector2.Zero, 0, depth + 6);
        var c = root.AddComponent<LevelItemController>();
        c._isBoss = boss;
        c._w = new Widgets(button, face, number, label, stars, lockGo, now.GameObject);
        button.onClick.Add(c.OnClick);
        return c;
    }

    // A closed padlock drawn from boxes: the shackle a ring, the body a plate.
    private static GameObject Padlock(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, "Lock");
        var metal = new Color(0.80f, 0.82f, 0.86f);
        var shackle = UIStyle.Box(go.Transform, "Shackle", 24, 28, new Vector2(0, 8), metal, 12, depth);
        var hole = UIStyle.Box(go.Transform, "Hole", 12, 16, new Vector2(0, 9), UIStyle.DisabledFill, 6, depth + 1);
        var body = UIStyle.Box(go.Transform, "Body", 32, 22, new Vector2(0, -7), metal, 5, depth + 2);
        var keyhole = UIStyle.Box(go.Transform, "Keyhole", 6, 10, new Vector2(0, -7), UIStyle.DisabledFill, 3, depth + 3);
        shackle.RaycastTarget = hole.RaycastTarget = body.RaycastTarget = keyhole.RaycastTarget = false;
        return go;
    }

    /// <summary>Shows a level at a difficulty with its state.</summary>
    public void SetLevel(int levelId, LevelDifficulty difficulty, LevelState state, bool newest, LevelItemManager look)
    {
        LevelId = levelId;
        State = state;
        var mission = World.Mission;
        var row = ConfigManager.RawInstance?.Level.FindConfigById(levelId);
        bool locked = state == LevelState.Locked;
        var colour = look.SpriteColor(difficulty == LevelDifficulty.Normal ? look.normalUnlockSprite : look.eliteUnlockSprite);
        _w.Face.Color = locked ? UIStyle.DisabledFill : colour;
        _w.Face.IsGrey = locked;
        _w.Button.DefaultColor = _w.Face.Color;
        _w.Button.Hover = UIButton.HoverOf(_w.Face.Color);
        _w.Button.Pressed = UIButton.PressedOf(_w.Face.Color);
        // A locked level stays tappable, greyed: its tap says what opens it.
        _w.Number.Text = _isBoss ? "BOSS" : (levelId % 10).ToString(CultureInfo.InvariantCulture);
        _w.Number.GameObject.SetActive(!locked);
        _w.Lock.SetActive(locked);
        _w.Now.SetActive(newest && !locked);
        _w.Name.Text = row == null ? "" : LanUtil.GetLanStr(row.LevelName);
        _w.Name.Color = locked ? UIStyle.TextDim : UIStyle.Text;
        int stars = state == LevelState.Passed ? mission.GetLevelClearInfo(levelId, difficulty)?.GetEvaluateStars().Count ?? 0 : 0;
        for (int i = 0; i < _w.Stars.Count; i++)
        {
            _w.Stars[i].GameObject.SetActive(state == LevelState.Passed);
            Pictures.Light(_w.Stars[i], i < stars);
        }
    }

    public const int TEXT_CLEAR_BEFORE = 38172, TEXT_OPENS_AT_LEVEL = 38173;

    private void OnClick()
    {
        if (LevelId == 0 || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        if (State == LevelState.Locked)
        {
            var mission = gm.Mission;
            int minLevel = ConfigManager.RawInstance?.Level.FindConfigById(LevelId)?.PreCondition.playerMinLevel ?? 0;
            string tip = mission.Difficulty == LevelDifficulty.Elite && !mission.IsHardLevelOpen() ? LanUtil.GetLanStr(LevelPanel.TEXT_PRECONDITION)
                : gm.MainPlayer.PlayerInfo.PlayerLevel < minLevel ? string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_OPENS_AT_LEVEL, "This level opens at player level {0}."), minLevel)
                : UIStyle.Lan(TEXT_CLEAR_BEFORE, "Clear the level before this one first.");
            World.AlertMgr.OpenSimpleTips(tip);
            return;
        }
        gm.Mission.PrepareLevel(LevelId, gm.Mission.Difficulty);
    }
}
