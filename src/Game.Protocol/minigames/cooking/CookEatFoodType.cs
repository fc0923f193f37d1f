/*
 * Tells eating a dish from giving it up; an unset value means Eat.
 */
namespace Game.MiniGames.Cooking;

public enum CookEatFoodType { Eat = 0, GiveUp = 1 }
