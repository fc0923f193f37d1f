/*
 * Keys SignInConfig rows by Id; the row's attribute shortens the accessor to SignConfig, but
 * RowClassName keeps the full class name.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SignInConfigs : ConfigTable<SignInConfig>
{
    public override string RowClassName => "SignInConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<SignInConfig> RowTypeInfo => ConfigJsonContext.Default.SignInConfig;
    protected override int KeyOf(SignInConfig row) => row.Id;
}
