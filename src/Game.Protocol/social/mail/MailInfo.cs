using Game.Net;
using Game.Player;

namespace Game.Social.Mail;

/// <summary>One mail: ids, times, texts (or localisation keys when <c>_needParse</c> is 1), the body's arguments and the attachments.</summary>
[MessageBean]
public sealed partial class MailInfo
{
    private long _mailId;
    private long _sendTime;
    private long _validTime;
    private int _deleteType;
    private string _senderName = "";
    private string _subject = "";
    private string _content = "";
    private readonly List<string> _mailParams = [];
    private readonly List<ItemInfo> _attachInfo = [];
    private int _status;
    private int _needParse;
}
