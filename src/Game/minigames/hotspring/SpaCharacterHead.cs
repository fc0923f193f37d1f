using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Dating;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>
/// One character of the lucky combination: her head as the companions' panels draw it (the portrait of the dress she
/// bathes in), lit once met in the spring, greyed until then, her name under it.
/// </summary>
public sealed class SpaCharacterHead : Component
{
    public GirlActiveState head = null!;
    public UILabel labName = null!, mark = null!;
    private bool _met;

    public bool IsMet => _met;
    public int CharacterId { get; private set; }

    public static SpaCharacterHead Build(Transform parent, int index, UIBox cell)
    {
        var go = UITools.AddChild(parent, "SpaCharacterHead" + index);
        var h = go.AddComponent<SpaCharacterHead>();
        // The head stands over the name, both inside the cell.
        var name = cell.BottomStrip(26);
        var above = cell.Inset(0, 0, 0, name.Height);
        int size = (int)Math.Min(above.Width, above.Height);
        h.head = GirlActiveState.Create(go.Transform, "Head", size, above.Center, 5);
        h.labName = SpaUI.Text(go.Transform, "Name", name, UIStyle.SmallSize, UIStyle.Text, 7);
        h.mark = SpaUI.Text(go.Transform, "Met", above.TopStrip(26), UIStyle.SmallSize, UIStyle.Gold, 9);
        return h;
    }

    public void UpdateHead(int charId, int stageLevel = 0)
    {
        CharacterId = charId;
        var state = World.HotSpringMgr.GetSpringCombinationState(World.HotSpringMgr.CurSpringId);
        _met = state != null && state.Info.MeetCharacters.Contains(charId);
        // The met effect: a mark over the lit head.
        mark.GameObject.SetActive(_met);
        mark.Text = UIStyle.Lan(9510548, "Met");
        if (SpaUI.Character(charId) is not { } row)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format("can't find springCharacterConfig:{0}", charId));
            return;
        }
        head.SetPicture(row.Avatar, _met);
        labName.Text = LanUtil.GetLanStr(row.Name);
        labName.Color = _met ? UIStyle.Text : UIStyle.TextDim;
    }
}
