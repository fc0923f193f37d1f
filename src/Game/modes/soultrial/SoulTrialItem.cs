using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.SoulTrial;

/// <summary>One stage of the ladder: passed, current or still ahead (greyed), and its box when the stage has one.</summary>
public sealed class SoulTrialItem : Component
{
    public const int SIZE = 96;

    public sealed record Widgets(UIRectSprite Back, UILabel LabelNumber, UIButton LockBox, GameObject OpenBox, GameObject UnlockedMark, GameObject CurrentMark);

    private Widgets _w = null!;
    private Callback<int>? _onCheckReward;

    public Widgets W => _w;
    public int Id { get; private set; }
    public bool IsGrey { get; private set; }

    public static SoulTrialItem Create(Transform parent, string name, Vector2 pos)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var t = go.Transform;
        var cell = UIBox.Centered(SIZE, SIZE);
        var current = UIStyle.Box(t, "CurrentMark", cell.Inset(-4), UIStyle.Gold, 12, 1).GameObject;
        var back = UIStyle.Box(t, "UnlockedMark", cell, UIStyle.SurfaceRaised, 10, 2);
        var number = StoryLevelInfo.Text(t, "LabelNumber", UIStyle.TitleSize, UIStyle.Text, cell.TopStrip(50), UILabelAlignment.Center);
        var boxCell = cell.BottomStrip(40).Sub(64, 32);
        var lockBox = UIStyle.Button(t, "LockBox", UIStyle.Lan(2703105, "Box"), boxCell, UIStyle.Warn, 4);
        var open = UIStyle.Box(t, "OpenBox", boxCell, UIStyle.Good, 6, 4).GameObject;
        StoryLevelInfo.Text(open.Transform, "Label", UIStyle.BodySize, UIStyle.Background, UIBox.Centered(64, 32), UILabelAlignment.Center).Text = UIStyle.Lan(2703106, "Open");
        var item = go.AddComponent<SoulTrialItem>();
        item._w = new Widgets(back, number, lockBox, open, back.GameObject, current);
        lockBox.onClick.Add(item.OnLockBox);
        return item;
    }

    public void Init(int id, Callback<int> onCheckReward)
    {
        Id = id;
        _onCheckReward = onCheckReward;
        _w.LabelNumber.Text = SoulTrialMgr.GetSoulTrialLevelId(id).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnLockBox()
    {
        if (Id != 0) _onCheckReward?.Invoke(Id);
    }

    public void UpdateState()
    {
        var row = SoulTrialMgr.GetSoulTrialConfig(Id);
        if (row == null)
        {
            Debugger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "can't find soulTrialConfig:{0}", Id));
            return;
        }
        var m = GameManager.Instance.SoulTrialMgr;
        int cur = m.CurSoulTrialId;
        bool passAll = m.SoulTrialGlobalState == SoulTrialGlobalState.PassAll;
        bool current = Id == cur && m.CurSoulTrialState != SoulTrialState.Reward && !passAll;
        _w.CurrentMark.SetActive(current);
        _w.UnlockedMark.SetActive(true);
        IsGrey = Id > cur;
        _w.Back.Color = IsGrey ? UIStyle.DisabledFill : UIStyle.SurfaceRaised;
        _w.LabelNumber.Color = IsGrey ? UIStyle.TextDim : UIStyle.Text;
        bool hasBox = row.TrialPoint > 0;
        bool opened = Id < cur || passAll;
        _w.OpenBox.SetActive(hasBox && opened);
        _w.LockBox.GameObject.SetActive(hasBox && !opened);
    }
}
