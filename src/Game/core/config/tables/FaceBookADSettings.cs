/*
 * Describes the FaceBookADSetting table, keyed by Id; its JSON metadata comes from the shared
 * ConfigJsonContext, which must expose this row type.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class FaceBookADSettings : ConfigTable<FaceBookADSetting>
{
    public override string RowClassName => "FaceBookADSetting";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<FaceBookADSetting> RowTypeInfo => ConfigJsonContext.Default.FaceBookADSetting;
    protected override int KeyOf(FaceBookADSetting row) => row.Id;
}
