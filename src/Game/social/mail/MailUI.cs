using System.Globalization;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;

namespace Game.Social.Mail;

/// <summary>How a mail's texts and attachments are shown, shared by the row and the view.</summary>
public static class MailUI
{
    public const int CURRENCY_LIMIT = 1000, SOUL = 4;

    /// <summary>A sender or subject: a localisation key when the mail says so, else the text as sent.</summary>
    public static string Text(MailInfo mail, string text) => MailMgr.IsNeedParse(mail) ? LanUtil.GetLanStr(MailMgr.ParseInt(text)) : text;

    /// <summary>The body filled with its arguments; a body that is no valid format for them shows as written.</summary>
    public static string Content(MailInfo mail)
    {
        string body = Text(mail, mail.Content);
        if (mail.MailParams.Count == 0) return body;
        try { return string.Format(CultureInfo.InvariantCulture, body, [.. mail.MailParams]); }
        catch (FormatException) { return body; }
    }

    public static string Time(MailInfo mail) => StringBuilderExtension.GetTimeFormat2(mail.SendTime);

    /// <summary>The attachment a row shows: the first item, else the premium currency, else the first attachment.</summary>
    public static ItemInfo? RowAttachment(MailInfo mail) =>
        mail.AttachInfo.Find(a => a.ItemId >= CURRENCY_LIMIT) ?? mail.AttachInfo.Find(a => a.ItemId == SOUL) ?? mail.AttachInfo.FirstOrDefault();
}
