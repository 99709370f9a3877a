using KnifeCase.Localisation;

namespace KnifeCase.Server.Live;

/// <summary>The chat's rooms: everyone, and one per language of the game, named as the game names its languages.</summary>
public static class ChatRooms
{
    public const string Everyone = "everyone";

    public static readonly IReadOnlyList<string> All = [Everyone, .. Languages.Names];

    public static bool Has(string? room) => room != null && All.Contains(room, StringComparer.Ordinal);

    /// <summary>The SignalR group of a room's listeners.</summary>
    public static string Group(string room) => "room:" + room;
}
