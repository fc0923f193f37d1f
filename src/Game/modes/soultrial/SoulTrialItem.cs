/*
 * Draws one cell of the soul trial ladder and reports taps on its closed chest. Create builds the
 * widgets once, Init binds the cell to a stage id and a callback, and UpdateState derives the
 * whole look from the manager's current stage and states. The cell keeps no progress of its own,
 * so its owner has to call UpdateState again after each change in the manager, and Init has to
 * come before the first of those calls.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.SoulTrial;

/// <summary>
/// One stage of the ladder, a stone arch with its number: passed, current or still ahead (greyed), and its chest when
/// the stage has one (a tap on a closed one shows what it holds; a taken one is greyed).
/// </summary>
public sealed class SoulTrialItem : Component
{
    public const int SIZE = 96;

    public sealed record Widgets(UISprite Back, UILabel LabelNumber, UIButton LockBox, GameObject OpenBox, GameObject UnlockedMark, GameObject CurrentMark);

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
        // The negative inset makes this box 4 units larger than the cell on each side, 104 by 104,
        // so its gold shows as a rim around the arch.
        var current = UIStyle.Box(t, "CurrentMark", cell.Inset(-4), UIStyle.Gold, 12, 1).GameObject;
        // The mark of an unlocked stage is its arch, drawn plain or greyed.
        var back = Pictures.Add(t, "UnlockedMark", PictureNames.TrialStage, SIZE, SIZE, Vector2.Zero, 2);
        var number = UIStyle.Edged(StoryLevelInfo.Text(t, "LabelNumber", UIStyle.TitleSize, UIStyle.Text, UIBox.Centered(SIZE, 50, cell.TopStrip(50).Center + new Vector2(0, -16)), UILabelAlignment.Center));
        number.Depth = 5;
        var boxCell = UIBox.Centered(56, 42, cell.BottomStrip(40).Center + new Vector2(0, 4));
        // A closed chest is the button; a taken one is the same chest greyed.
        var chest = Pictures.Add(t, "LockBox", PictureNames.ChestCopper, (int)boxCell.Width, (int)boxCell.Height, boxCell.Center, 6);
        chest.RaycastTarget = true;
        var lockBox = chest.GameObject.AddComponent<UIButton>();
        lockBox.TweenTarget = chest;
        lockBox.DefaultColor = Engine.Graphics.Color.White;
        lockBox.Hover = UIButton.HoverOf(Engine.Graphics.Color.White);
        lockBox.Pressed = UIButton.PressedOf(Engine.Graphics.Color.White);
        // Shares the closed chest's place and depth; UpdateState turns on one of the two at most.
        var taken = Pictures.Add(t, "OpenBox", PictureNames.ChestCopper, (int)boxCell.Width, (int)boxCell.Height, boxCell.Center, 6);
        taken.IsGrey = true;
        taken.Color = new Engine.Graphics.Color(1f, 1f, 1f, 0.6f);
        var open = taken.GameObject;
        var item = go.AddComponent<SoulTrialItem>();
        item._w = new Widgets(back, number, lockBox, open, back.GameObject, current);
        // Hooked once here, while Init merely swaps the stored callback, so a cell bound again to
        // another stage does not answer a tap twice.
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
        // Id stays 0 until Init has run, and such a cell has no stage to report.
        if (Id != 0) _onCheckReward?.Invoke(Id);
    }

    public void UpdateState()
    {
        var row = SoulTrialMgr.GetSoulTrialConfig(Id);
        if (row == null)
        {
            // Without a config row the cell keeps its previous look.
            Debugger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "can't find soulTrialConfig:{0}", Id));
            return;
        }
        var m = World.SoulTrialMgr;
        int cur = m.CurSoulTrialId;
        bool passAll = m.SoulTrialGlobalState == SoulTrialGlobalState.PassAll;
        // A won stage whose box is still closed is not marked, since there is nothing to fight on
        // it. The passAll test is needed because the current id stays on the last stage once the
        // ladder is done.
        bool current = Id == cur && m.CurSoulTrialState != SoulTrialState.Reward && !passAll;
        _w.CurrentMark.SetActive(current);
        _w.UnlockedMark.SetActive(true);
        // With 20004 current, 20003 is plain with a taken chest, 20004 is plain with a closed one,
        // and 20005 is greyed with a closed chest that can still be tapped for its preview.
        IsGrey = Id > cur;
        _w.Back.IsGrey = IsGrey;
        _w.LabelNumber.Color = IsGrey ? UIStyle.TextDim : UIStyle.Text;
        bool hasBox = row.TrialPoint > 0;
        // The last stage never falls below the current id, so its chest counts as taken through
        // passAll.
        bool opened = Id < cur || passAll;
        _w.OpenBox.SetActive(hasBox && opened);
        _w.LockBox.GameObject.SetActive(hasBox && !opened);
    }
}
