/*
 * Carries one settings row's shortest and longest recording length in whole seconds, fixed once
 * the row is built.
 */
namespace Game.Core.Config.Tables;

[ConfigTable("VideoRecordingSettings", "ConfigID")]
public sealed class VideoRecordingSetting
{
    public int ConfigID { get; init; }
    /// <summary>Longest recording, seconds.</summary>
    public int RecordingTime { get; init; }
    /// <summary>Shortest recording, seconds.</summary>
    public int MinRecordingTime { get; init; }
}
