using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;
using Game.Core.Lang;

namespace Game.Login.Panels;

/// <summary>One of the player's earlier characters: its server row, level and name.</summary>
public sealed class ServerPlayerItem : Component
{
    public ServerInfoItem? serverInfo;
    public UILabel? playerLevelLab;
    public UILabel? playerNameLab;

    public static ServerPlayerItem Build(Transform parent, string name, ServerListPanel panel)
    {
        var holder = UITools.AddChild(parent, name);
        var item = holder.AddComponent<ServerPlayerItem>();
        item.serverInfo = ServerInfoItem.Build(holder.Transform, "Server", panel);
        item.serverInfo.Transform.LocalPosition = new Vector3(-130, 0, 0);
        item.playerLevelLab = LoginWidgets.Left(UIStyle.Label(holder.Transform, "Level", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(5, 0)));
        item.playerNameLab = LoginWidgets.Left(LoginWidgets.PlainLabel(holder.Transform, "PlayerName", "", UIStyle.BodySize, UIStyle.Text, new Vector2(75, 0)));
        return item;
    }

    public void UpdateServerInfo(ServerPlayerShortInfo info, ServerInfo? server)
    {
        if (serverInfo != null)
        {
            if (server != null) serverInfo.UpdateServerInfo(server);
            else serverInfo.UpdateServerInfo(new ServerInfo { id = info.serverId, name = info.serverId.ToString(CultureInfo.InvariantCulture), state = ServerState.Stop });
        }
        if (playerLevelLab != null) playerLevelLab.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(LanguageID.ID_2419, "Lv.{0}"), info.roleLevel);
        if (playerNameLab != null) playerNameLab.Text = info.roleName;
    }
}
