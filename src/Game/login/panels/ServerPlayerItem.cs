/*
 * Shows one past character as a row whose clickable part is a nested server row. The list panel
 * builds a row once, then refills it through UpdateServerInfo whenever it shows the characters; a
 * click goes from the nested row straight to the panel.
 */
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
    public const int WIDTH = 480;

    public ServerInfoItem serverInfo { get; private set; } = null!;
    public UILabel playerLevelLab { get; private set; } = null!;
    public UILabel playerNameLab { get; private set; } = null!;

    /// <summary>A row of the server, the level and the name, left to right.</summary>
    public static ServerPlayerItem Build(Transform parent, string name, ServerListPanel panel)
    {
        var holder = UITools.AddChild(parent, name);
        var t = holder.Transform;
        var item = holder.AddComponent<ServerPlayerItem>();
        // The server row takes 230 of the 480 and the level 58; the name, placed last, gets what
        // is left.
        var cols = UIStack.Across(UIBox.Centered(WIDTH, ServerInfoItem.HEIGHT), spacing: 12);
        item.serverInfo = UILayout.PlaceControl(ServerInfoItem.Build(t, "Server", panel), cols.Next(ServerInfoItem.WIDTH));
        item.playerLevelLab = LoginWidgets.LeftIn(UIStyle.Label(t, "Level", "", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero), cols.Next(58));
        item.playerNameLab = LoginWidgets.LeftIn(LoginWidgets.PlainLabel(t, "PlayerName", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero), cols.Rest);
        return item;
    }

    public void UpdateServerInfo(ServerPlayerShortInfo info, ServerInfo? server)
    {
        // With no server found, the row still appears, named by its id (37 shows "37") and
        // stopped, which disables its button and keeps it from being marked as selected.
        serverInfo.UpdateServerInfo(server ?? new ServerInfo { id = info.serverId, name = info.serverId.ToString(CultureInfo.InvariantCulture), state = ServerState.Stop });
        playerLevelLab.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(LanguageID.ID_2419, "Lv.{0}"), info.roleLevel);
        playerNameLab.Text = info.roleName;
    }
}
