namespace Game.Platform;

/// <summary>The iOS recorder; like the base, it records nothing in this edition.</summary>
public class WeRecIOSRecorder : WeRecHelper.Recorder;
