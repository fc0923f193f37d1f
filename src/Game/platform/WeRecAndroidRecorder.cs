namespace Game.Platform;

/// <summary>The phone recorder; like the base, it records nothing in this edition.</summary>
public class WeRecAndroidRecorder : WeRecHelper.Recorder;
