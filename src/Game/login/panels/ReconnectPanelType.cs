/*
 * Selects the reconnect panel's texts and button action; None has neither.
 */
namespace Game.Login.Panels;

public enum ReconnectPanelType
{
    None = 0,
    Reconnect = 1,
    Disconnect = 2,
}
