/*
 * Gives the outcomes of robbing a cart, 0 being the only success.
 */
namespace Game.Modes.Escort;

public enum EscortRobCargo { Success = 0, VitNotEnough = 1, EscortOver = 2, SafeTime = 3, FightIng = 4, RobOver = 5, Robed = 6, NoTeam = 7, levelNotEnough = 8, CannotRobSelf = 9 }
