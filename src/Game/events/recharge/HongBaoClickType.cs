namespace Game.Events.Recharge;

/// <summary>The red packet list the player works in.</summary>
public enum HongBaoClickType { None = 0, Send = 1, Recive = 2, Main = 3 }
