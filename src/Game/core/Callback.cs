namespace Game.Core;

/// <summary>The event delegate of managers and panels, without arguments.</summary>
public delegate void Callback();

/// <summary>The event delegate with one argument.</summary>
public delegate void Callback<in T>(T arg);

/// <summary>The event delegate with two arguments.</summary>
public delegate void Callback<in T1, in T2>(T1 arg1, T2 arg2);

/// <summary>The event delegate with three arguments.</summary>
public delegate void Callback<in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);

/// <summary>The event delegate with four arguments.</summary>
public delegate void Callback<in T1, in T2, in T3, in T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);
