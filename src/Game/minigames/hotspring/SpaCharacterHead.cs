using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>One character of the lucky combination: lit once met in the spring, greyed until then.</summary>
public sealed class SpaCharacterHead : Component
{
    public UIRectSprite head = null!;
    public UILabel labName = null!, mark = null!;
    private bool _met;

    public bool IsMet => _met;
    public int CharacterId { get; private set; }

    public static SpaCharacterHead Build(Transform parent, int index, UIBox cell)
    {
        var go = UITools.AddChild(parent, "SpaCharacterHead" + index);
        var h = go.AddComponent<SpaCharacterHead>();
        h.head = UIStyle.Box(go.Transform, "Head", cell, SpaUI.Grey, cell.Width / 2, 5);
        h.labName = SpaUI.Text(go.Transform, "Name", cell.BottomStrip(28), UIStyle.SmallSize, UIStyle.Text, 7);
        h.mark = SpaUI.Text(go.Transform, "Met", cell.TopStrip(30), UIStyle.BodySize, UIStyle.Gold, 7);
        return h;
    }

    public void UpdateHead(int charId, int stageLevel = 0)
    {
        CharacterId = charId;
        var state = GameManager.Instance.HotSpringMgr.GetSpringCombinationState(GameManager.Instance.HotSpringMgr.CurSpringId);
        _met = state != null && state.Info.MeetCharacters.Contains(charId);
        // The met effect: a mark over the lit head.
        mark.GameObject.SetActive(_met);
        mark.Text = UIStyle.Lan(9510548, "Met");
        if (SpaUI.Character(charId) is not { } row)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format("can't find springCharacterConfig:{0}", charId));
            return;
        }
        head.Color = _met ? SpaUI.Lit : SpaUI.Grey;
        labName.Text = LanUtil.GetLanStr(row.Name);
        labName.Color = _met ? UIStyle.Text : UIStyle.TextDim;
    }
}
