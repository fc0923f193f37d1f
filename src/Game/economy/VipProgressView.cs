using System.Globalization;
using Engine.UI;
using Game.Core;

namespace Game.Economy;

/// <summary>The VIP level and the progress to the next one, as the store and the VIP window show it.</summary>
internal static class VipProgressView
{
    public const int TEXT_NEXT = 6505, TEXT_NEED = 6516, TEXT_PROGRESS = 6504, TEXT_NEED_CAPTION = 9380001;

    public static void Update(UILabel? level, Engine.UI.UIWidget? maxMark, UILabel? next, UILabel? need, UILabel? progress, UIProgressBar? bar, bool twoDecimals)
    {
        var vip = World.Current.VipMgr;
        int cur = vip.CurVipLv;
        if (level != null) level.Text = cur.ToString(CultureInfo.InvariantCulture);
        bool top = cur >= vip.VipMaxLv;
        maxMark?.GameObject.SetActive(top);
        next?.GameObject.SetActive(!top);
        need?.GameObject.SetActive(!top);
        progress?.GameObject.SetActive(!top);
        if (top)
        {
            if (bar != null) bar.Value = 1f;
            return;
        }
        float balance = vip.GetVipChargeSoulBalance() / 100f;
        float step = vip.GetRequiredChargeSoulToUpgrade(cur, cur + 1) / 100f;
        if (bar != null) bar.Value = step > 0 ? balance / step : 1f;
        if (next != null) next.Text = StoreUI.Format(TEXT_NEXT, "Next: VIP {0}", (cur + 1).ToString(CultureInfo.InvariantCulture));
        string missing = twoDecimals ? (step - balance).ToString("0.00", CultureInfo.InvariantCulture) : StoreUI.Num(step - balance);
        // The amount alone is a bare figure beside the bar: the line says it is what is left to top up.
        if (need != null) need.Text = StoreUI.Format(TEXT_NEED_CAPTION, "Top up {0} more", StoreUI.Format(TEXT_NEED, "{0}", missing));
        if (progress != null) progress.Text = StoreUI.Format(TEXT_PROGRESS, "{0} / {1}", StoreUI.Num(balance), StoreUI.Num(step));
    }
}
