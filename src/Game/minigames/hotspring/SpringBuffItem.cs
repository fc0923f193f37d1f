/*
 * Shows one buff of the hot-spring list as an icon with a line of text beside it. Build lays out
 * an empty row in a given cell, and SetBuff fills it and can be called again to show another buff.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Skills;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>One active spring buff: its spring's picture and what it gives.</summary>
public sealed class SpringBuffItem : Component
{
    public UISprite imgBuff = null!;
    public UILabel labBuff = null!;

    public int BuffId { get; private set; }

    public static SpringBuffItem Build(Transform parent, int index, UIBox cell)
    {
        var go = UITools.AddChild(parent, "SpringBuffItem" + index);
        var item = go.AddComponent<SpringBuffItem>();
        // The icon is the picture of the spring the buff came from.
        int h = (int)cell.Height, w = h * 160 / 112;
        // The width keeps the 160 to 112 shape of the picture: a cell 30 high gives 30 * 160 / 112
        // = 42, rounded down. The text starts 6 past it.
        item.imgBuff = Pictures.Add(go.Transform, "ImgBuff", Pictures.Spring((int)HotSpringMgr.HotSpringType.Normal), w, h, cell.LeftStrip(w).Center, 6);
        item.labBuff = SpaUI.Text(go.Transform, "LabBuff", cell.Inset(w + 6, 0, 0, 0), UIStyle.SmallSize, UIStyle.Text, 7);
        return item;
    }

    public void SetBuff(BuffInfo buff)
    {
        BuffId = buff.Id;
        var row = ConfigManager.RawInstance?.SystemBuff.FindConfigById(buff.Id);
        // A buff without a config row gets the normal spring's picture, as the comparison with
        // null fails.
        imgBuff.SpriteName = Pictures.Spring((int)(row?.Type == (int)BuffSystemType.SpecialSpaBuff ? HotSpringMgr.HotSpringType.Special : HotSpringMgr.HotSpringType.Normal));
        // Enhance counts in ten-thousandths on top of 1, so 2500 gives a factor of 1.25.
        labBuff.Text = row?.GetBuffAttributeDesc(buff.Level, buff.Enhance / 10000f + 1f) ?? LanUtil.GetLanStr(0);
    }
}
