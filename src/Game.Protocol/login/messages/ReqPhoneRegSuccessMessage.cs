/*
 * Reports a phone registration by phone number and new uid, and declares no locking answer.
 */
using Game.Net;

namespace Game.Login;

[Message(100207)]
public sealed partial class ReqPhoneRegSuccessMessage : Message
{
    private string _phoneNum = "";
    private string _newUid = "";
}
