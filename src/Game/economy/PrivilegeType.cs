namespace Game.Economy;

/// <summary>How a privilege's value reads: a number, or a switch that is open at 1.</summary>
public enum PrivilegeType { NumberChange = 0, FunctionOpen = 1 }
