/*
 * Specialises ConfigTable for LoginRewardConfig rows, whose Id is the key; RowClassName is a
 * literal, so renaming the row class leaves it behind.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class LoginRewardConfigs : ConfigTable<LoginRewardConfig>
{
    public override string RowClassName => "LoginRewardConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<LoginRewardConfig> RowTypeInfo => ConfigJsonContext.Default.LoginRewardConfig;
    protected override int KeyOf(LoginRewardConfig row) => row.Id;
}
