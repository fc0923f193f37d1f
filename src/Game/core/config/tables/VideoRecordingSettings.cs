/*
 * Provides the VideoRecordingSetting side of ConfigTable, with the row's ConfigID as key and its
 * JSON contract taken from the shared ConfigJsonContext.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class VideoRecordingSettings : ConfigTable<VideoRecordingSetting>
{
    public override string RowClassName => "VideoRecordingSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<VideoRecordingSetting> RowTypeInfo => ConfigJsonContext.Default.VideoRecordingSetting;
    protected override int KeyOf(VideoRecordingSetting row) => row.ConfigID;
}
