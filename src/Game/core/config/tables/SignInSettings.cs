/*
 * Keys SignInSetting rows by ConfigId, while the companion SignInConfigs table uses Id, so the
 * overrides cannot be copied between them unchanged.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SignInSettings : ConfigTable<SignInSetting>
{
    public override string RowClassName => "SignInSetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<SignInSetting> RowTypeInfo => ConfigJsonContext.Default.SignInSetting;
    protected override int KeyOf(SignInSetting row) => row.ConfigId;
}
