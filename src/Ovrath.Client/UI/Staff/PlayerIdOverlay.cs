/*
 * Draws two lines of text above each player, as long as the local player has RevealIds set and
 * there is a main camera. Every late frame projects a point above each head to the screen, and
 * Draw places the name and the role line there. No widgets are kept between frames, only the
 * finished role texts.
 */
using System.Numerics;
using Ovrath.Core.Model;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.UI.Staff;

/// <summary>An aid for staff: while the server allows it, every player in view is labelled with a name, an id and a role.</summary>
public sealed class PlayerIdOverlay : Component
{
    private const float Width = 260;

    private static readonly Vector3 AboveHead = new(0, 2.15f, 0);
    private static readonly Color NameColor = new(0.95f, 0.90f, 0.75f, 0.95f);
    private static readonly Color RoleColor = new(0.85f, 0.60f, 0.30f, 0.90f);

    /// <summary>
    /// Spares building the same text every frame. The role is part of the key, so a player whose
    /// role changes gets a new line instead of the old one.
    /// </summary>
    private readonly Dictionary<(int Id, PlayerRole Role), string> roleLines = [];

    public static PlayerIdOverlay Create(Node? parent) => new Node("PlayerIdOverlay", parent).Add<PlayerIdOverlay>();

    protected override void OnLateFrame()
    {
        if (Net.LocalPlayer is not { RevealIds: true } || Camera.Main is not { } camera)
            return;
        var players = Net.Players;
        for (var i = 0; i < players.Count; i++)
            Draw(players[i], camera.WorldToScreen(players[i].Node.Position + AboveHead));
    }

    private void Draw(PlayerNet player, Vector3 onScreen)
    {
        // A point level with the camera or behind it still yields screen coordinates, and its
        // label would turn up in the wrong place.
        if (onScreen.Z <= 0)
            return;
        // Projected Y counts from the bottom and labels from the top. On a screen 1080 high, a
        // point at (960, 700) gives left 830 and top 380: the name fills 362 to 380 and the role
        // follows below.
        var (left, top) = (onScreen.X - Width / 2, Screen.Height - onScreen.Y);
        var labels = ScreenLabels.Current;
        labels.Draw(player.DisplayName, left, top - 18, Width, height: 18, fontSize: 13, NameColor);
        labels.Draw(RoleLine(player.PlayerId, (PlayerRole)player.Role), left, top, Width, height: 16, fontSize: 11, RoleColor);
    }

    private string RoleLine(int id, PlayerRole role) =>
        roleLines.TryGetValue((id, role), out var line) ? line : roleLines[(id, role)] = $"#{id} · {Roles.ToRussian(role)}";
}
