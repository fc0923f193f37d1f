using System.Collections;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Graphics;
using Game.Core;

namespace Game.UI;

/// <summary>
/// Start-up screen set-up: picks the shader precision for the graphics device and brings a screen taller
/// than 640 down to 640 high, keeping its aspect ratio with an even width. Our window already draws on a
/// 640-high virtual screen, so the request goes to <see cref="ScreenResolution"/>, which the window honours.
/// </summary>
public sealed partial class InitScreenResolution : SceneSingleton<InitScreenResolution>
{
    private sealed class WorldState
    {
        public IReadOnlyList<string> EnabledKeywords = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int MAX_HEIGHT = 640;
    public const string FIXED10_PRECISION = "FIXED10_PRECISION";
    public const string SGX_543_FIXED10 = "SGX_543_FIXED10";
    public const string FP16_PRECISION = "FP16_PRECISION";
    public const string FP32_PRECISION = "FP32_PRECISION";
    public const string TEGRA_FP20_PRECISION = "FP20_PRECISION";

    private bool _isSuccess;

    public bool IsSuccess => _isSuccess;

    /// <summary>The keywords chosen for this device (the renderer reads them when it has shaders that care).</summary>
    public static IReadOnlyList<string> EnabledKeywords { get => worldState.Value.EnabledKeywords; private set => worldState.Value.EnabledKeywords = value; }

    protected override void Awake()
    {
        base.Awake();
        var keywords = ChoosePrecisionKeywords(DeviceGraphicsName(), "");
        EnabledKeywords = keywords;
        foreach (var k in keywords) Debugger.Log(string.Format("Use {0}!", k));
        StartRoutine(ResolutionRoutine());
    }

    private static string DeviceGraphicsName() => Engine.Storage.DeviceInfo.Model;

    /// <summary>The width and height a screen is brought to: 640 high, the width scaled and made even.</summary>
    public static (int Width, int Height) TargetResolution(int width, int height)
    {
        if (height <= MAX_HEIGHT) return (width, height);
        int w = (int)Math.Floor((double)width / height * MAX_HEIGHT);
        if ((w & 1) == 1) w++;
        return (w, MAX_HEIGHT);
    }

    private IEnumerator ResolutionRoutine()
    {
        var (w, h) = ScreenResolution.Current;
        Debugger.Log(string.Format("Current resolution {0} x {1}, cur time: {2}", w, h, Game.Core.TimeManager.RealTime));
        if (h <= MAX_HEIGHT)
        {
            _isSuccess = true;
            yield break;
        }
        var (tw, th) = TargetResolution(w, h);
        ScreenResolution.Set(tw, th, true);
        Debugger.Log(string.Format("Reset resolution to: {0} x {1}, cur time: {2}", tw, th, Game.Core.TimeManager.RealTime));
        // The change shows a frame or more later; wait for it (never for ever), then two frames more.
        for (int frames = 0; ScreenResolution.Current.Height == h && frames < 120; frames++) yield return null;
        yield return null;
        yield return null;
        _isSuccess = true;
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();

    private static int FirstNumber(string text)
    {
        var m = Digits().Match(text ?? "");
        return m.Success && int.TryParse(m.Value, out int v) ? v : 0;
    }

    /// <summary>The precision keywords for a graphics device name and its API version text.</summary>
    public static IReadOnlyList<string> ChoosePrecisionKeywords(string deviceName, string apiVersion)
    {
        deviceName ??= "";
        int a = FirstNumber(deviceName);
        Debugger.Log(string.Format("Graphics device version: {0}!", a));
        int b = FirstNumber(apiVersion);
        if (deviceName.Contains("Adreno") || deviceName.Contains("HD Graphics") || deviceName.Contains("Apple")) return [FP32_PRECISION];
        if (deviceName.Contains("Mali")) return [a < 600 ? FP16_PRECISION : FP32_PRECISION];
        if (deviceName.Contains("Tegra")) return [b < 3 ? TEGRA_FP20_PRECISION : FP32_PRECISION];
        if (!(deviceName.Contains("PowerVR") && deviceName.Contains("SGX"))) return [FP32_PRECISION];
        if (a < 543) return [FIXED10_PRECISION];
        if (a == 543) return [FP16_PRECISION, SGX_543_FIXED10];
        if (a <= 553) return [FP16_PRECISION];
        return [FP32_PRECISION];
    }
}
