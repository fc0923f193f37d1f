using Engine.Scene;
using Engine.UI;
using Game.Battle.Skills;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>One active spring buff: its icon and what it gives.</summary>
public sealed class SpringBuffItem : Component
{
    public UIRectSprite imgBuff = null!;
    public UILabel labBuff = null!;

    public int BuffId { get; private set; }

    public static SpringBuffItem Build(Transform parent, int index, UIBox cell)
    {
        var go = UITools.AddChild(parent, "SpringBuffItem" + index);
        var item = go.AddComponent<SpringBuffItem>();
        item.imgBuff = UIStyle.Box(go.Transform, "ImgBuff", cell.LeftStrip(cell.Height).Inset(3), SpaUI.Lit, 8, 6);
        item.labBuff = SpaUI.Text(go.Transform, "LabBuff", cell.Inset(cell.Height + 6, 0, 0, 0), UIStyle.SmallSize, UIStyle.Text, 7);
        return item;
    }

    public void SetBuff(BuffInfo buff)
    {
        BuffId = buff.Id;
        var row = ConfigManager.RawInstance?.SystemBuff.FindConfigById(buff.Id);
        imgBuff.Color = row?.Type == (int)BuffSystemType.SpecialSpaBuff ? UIStyle.Gold : SpaUI.Lit;
        labBuff.Text = row?.GetBuffAttributeDesc(buff.Level, buff.Enhance / 10000f + 1f) ?? LanUtil.GetLanStr(0);
    }
}
