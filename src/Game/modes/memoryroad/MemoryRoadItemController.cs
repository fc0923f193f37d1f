/*
 * Draws one stage of the memory road and handles taps on it. Create builds every possible mark
 * once, several in the same place, and UpdateItem switches them on or off by comparing the stage
 * id with the manager's CurMemoryRoadId: lower is won, equal is current, higher is locked. With 13
 * as the current id, 12 is won and 14 is locked. A tap repeats that comparison against the
 * manager, so it follows the road even if the button hasn't been redrawn.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.MemoryRoad;

/// <summary>One stage button of the road: passed, current or locked, a boss stage with its enemy's portrait.</summary>
public sealed class MemoryRoadItemController : Component
{
    public const int WIDTH = 300, HEIGHT = 120;
    public const int TEXT_WON = 2703211, TEXT_LOCKED = 2703212;

    public sealed record Widgets(UIButton LevelBtn, UILabel LabelName, UILabel LabelNum, CharacterHeadIcon Boss, GameObject UnComplete, GameObject Completed,
        GameObject CompletedX, GameObject LockImg);

    private Widgets _w = null!;

    public Widgets W => _w;
    public int Id { get; private set; }

    /// <summary>
    /// Gives a button with its marks built but no stage yet; UpdateItem must be called before the
    /// display or a tap means anything.
    /// </summary>
    public static MemoryRoadItemController Create(Transform parent, string name, Vector2 pos)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var t = go.Transform;
        var cell = UIBox.Centered(WIDTH, HEIGHT);
        var btn = UIStyle.Button(t, "LevelBtn", "", cell, UIStyle.SurfaceRaised, 3);
        // Each stage a framed stone on the road, also where its fill sinks into the panel's (won or locked).
        if (btn.GameObject.GetComponent<UIRectSprite>() is { } face)
        {
            face.OutlineWidth = 2;
            face.OutlineColor = UIStyle.Outline;
        }
        // The right inset of 110 leaves room for the 90 wide strip of the number or boss head plus
        // a gap of 20.
        var text = cell.Inset(14, 10, 110, 10).Rows(2, 4);
        var label = StoryLevelInfo.Text(t, "LabelName", UIStyle.BodySize, UIStyle.Text, text[0], UILabelAlignment.Left);
        var num = StoryLevelInfo.Text(t, "LabelNum", UIStyle.TitleSize, UIStyle.Gold, cell.RightStrip(90), UILabelAlignment.Center);
        // Shares the strip with LabelNum; UpdateItem shows the head only for boss stages and the
        // number only for others.
        var boss = CharacterHeadIcon.Create(t, "Boss", 80, cell.RightStrip(90).Center, CharacterHeadType.Normal, 6);
        // "To fight" and "Won" use one box, since their conditions exclude each other.
        var stateBox = text[1].LeftStrip(96);
        var un = Mark(t, "UnComplete", UIStyle.Lan(2703205, "To fight"), stateBox, UIStyle.Warn);
        var done = Mark(t, "Completed", UIStyle.Lan(2703206, "Won"), stateBox, UIStyle.Good);
        var doneX = Mark(t, "CompletedX", "✓", text[1].Inset(100, 0, 0, 0).LeftStrip(24), UIStyle.Good);
        // This strip slightly overlaps the tick's, which is harmless because the tick needs a won
        // stage and the lock a locked one.
        var lockImg = Mark(t, "LockImg", UIStyle.Lan(2703207, "Locked"), text[1].RightStrip(70), UIStyle.TextDim);
        var item = go.AddComponent<MemoryRoadItemController>();
        item._w = new Widgets(btn, label, num, boss, un, done, doneX, lockImg);
        btn.onClick.Add(item.OnClick);
        return item;
    }

    private static GameObject Mark(Transform t, string name, string text, UIBox cell, Engine.Graphics.Color color)
    {
        var l = StoryLevelInfo.Text(t, name, UIStyle.SmallSize, color, cell, UILabelAlignment.Left);
        l.Text = text;
        return l.GameObject;
    }

    /// <summary>
    /// Can be called again with another id: visibility is set in both directions, so nothing
    /// remains from the previous stage.
    /// </summary>
    public void UpdateItem(int id)
    {
        Id = id;
        var m = World.MemoryRoadMgr;
        int cur = m.CurMemoryRoadId;
        var row = Core.Config.ConfigManager.RawInstance?.MemoryRoadStageConfig.FindConfigById(id);
        // A missing row counts as an ordinary stage, since null == 1 is false; its name is then
        // left empty.
        bool locked = cur < id, boss = row?.IsBoss == 1;
        // A stage won or locked sinks into the card rather than turning light grey under its light texts; it
        // stays tappable, so a tap can say why it cannot be fought.
        var fill = id == cur ? UIStyle.SurfaceRaised : UIStyle.Surface;
        // The hover and pressed colours are derived from the same fill, so the button doesn't
        // return to an old shade after a touch.
        _w.LevelBtn.DefaultColor = fill;
        _w.LevelBtn.Hover = UIButton.HoverOf(fill);
        _w.LevelBtn.Pressed = UIButton.PressedOf(fill);
        if (_w.LevelBtn.GameObject.GetComponent<UIWidget>() is { } back) back.Color = fill;
        _w.Boss.GameObject.SetActive(!locked && boss);
        // A locked boss keeps its portrait hidden; a beaten one is shown with a dimmed head, the
        // current one at full colour.
        if (!locked && boss && row != null)
        {
            _w.Boss.UpdateHead(row.EnemyId, 0, 0, true);
            _w.Boss.SetHeadColor(id == cur ? Engine.Graphics.Color.White : UIStyle.TextDim);
        }
        _w.LabelName.Text = row == null ? "" : LanUtil.GetLanStr(row.LevelName);
        _w.CompletedX.SetActive(id < cur);
        _w.Completed.SetActive(id < cur && !boss);
        // A locked stage shows this mark with the lock, boss or not. A current boss shows neither
        // state text, and a won boss only the tick.
        _w.UnComplete.SetActive(locked || (id == cur && !boss));
        _w.LockImg.SetActive(locked);
        _w.LabelNum.GameObject.SetActive(!locked && !boss);
        // Shows the last digit of the id: 13 gives "3" and 20 gives "0".
        _w.LabelNum.Text = (id % 10).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether this is the stage the road stands at, the only one that can be fought.</summary>
    public bool IsCurrent => Id == World.MemoryRoadMgr.CurMemoryRoadId;

    private void OnClick()
    {
        var m = World.MemoryRoadMgr;
        if (Id != m.CurMemoryRoadId)
        {
            MemoryRoadPanel.Tip(Id < m.CurMemoryRoadId
                ? UIStyle.Lan(TEXT_WON, "This stage is won: the road goes on from the next one.")
                : UIStyle.Lan(TEXT_LOCKED, "Win the stages before this one first."));
            return;
        }
        // Only the current stage gets here. When the manager can't prepare the run, the tap goes
        // on to the panel's AddMemoryRoadTimes instead.
        if (!m.PrepareMemoryRoad()) MemoryRoadPanel.AddMemoryRoadTimes(false);
    }
}
