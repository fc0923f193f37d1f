using Engine.Scene;

namespace Game.Platform;

/// <summary>Listens for the recorder's device-support answer, which the game does not use.</summary>
public sealed class WeRecProxy : Component
{
    public const long SUPPORT_CHECK_DELAY = 500;

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        WeRecHelper.isSupport(GameObject, SUPPORT_CHECK_DELAY);
    }

    public void onSupportDevice() { }
    public void onNonSupportDevice() { }
    public void onUnKnownDevice() { }
    public void onCheckFaild(string message) { }
}
