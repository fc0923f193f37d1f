using Engine.Scene;
using Engine.UI;
using Game.Core.Config.Tables;
using Game.Core.Lang;

namespace Game.Guide;

/// <summary>One question of the strategy pages with its answer under it.</summary>
public sealed class FAQItem : Component
{
    public UILabel? titleNameLab, descLab;

    public FAQConfig? Config { get; private set; }

    public void Show(FAQConfig row)
    {
        Config = row;
        if (titleNameLab != null) titleNameLab.Text = LanUtil.GetLanStr(row.FAQQuestion);
        if (descLab != null) descLab.Text = LanUtil.GetLanStr(row.FAQAnswer);
    }
}
