/*
 * Keeps LAppModel.Init and StartMotion independent of the setting file's format: they read lists
 * by a count and an index from 0, and motions by group name and index, while ModelSettingJson
 * supplies the answers.
 */
namespace Game.Dating.Live2D;

/// <summary>A model's setting file: its name and files, hit areas, expressions, motion groups, layout and start values.</summary>
public interface ModelSetting
{
    string? GetModelName();
    string? GetModelFile();
    int GetTextureNum();
    string? GetTextureFile(int n);
    string[] GetTextureFiles();
    int GetHitAreasNum();
    string? GetHitAreaID(int n);
    string? GetHitAreaName(int n);
    string? GetPhysicsFile();
    string? GetPoseFile();
    int GetExpressionNum();
    string? GetExpressionFile(int n);
    string? GetExpressionName(int n);
    string[] GetExpressionFiles();
    string[] GetExpressionNames();
    string[] GetMotionGroupNames();
    int GetMotionNum(string name);
    string? GetMotionFile(string name, int n);
    string? GetMotionSound(string name, int n);
    /// <summary>
    /// In milliseconds, as StartMotion passes it straight to the motion's FadeInMSec.
    /// </summary>
    int GetMotionFadeIn(string name, int n);
    int GetMotionFadeOut(string name, int n);
    /// <summary>
    /// Writes into the caller's dictionary; false means the setting has no layout to apply.
    /// </summary>
    bool GetLayout(Dictionary<string, float> layout);
    int GetInitParamNum();
    float GetInitParamValue(int n);
    string? GetInitParamID(int n);
    int GetInitPartsVisibleNum();
    float GetInitPartsVisibleValue(int n);
    string? GetInitPartsVisibleID(int n);
}
