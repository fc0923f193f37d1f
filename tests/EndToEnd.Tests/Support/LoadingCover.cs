using Engine.Scene;
using Game.UI;

namespace EndToEnd.Tests.Support;

/// <summary>The loading cover lies over the whole screen while a scene loads; a tap then reaches nothing below it.</summary>
internal static class LoadingCover
{
    public static bool IsUp => EngineObject.FindObjectOfType<LoadingPanel>() is { OpenClose.IsOpened: true };
}
