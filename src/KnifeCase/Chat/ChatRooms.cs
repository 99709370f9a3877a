namespace KnifeCase.Chat;

/// <summary>The chat's rooms: one for everyone, and one per language named as the language (Russian, English, …).</summary>
public static class ChatRooms
{
    public const string Everyone = "everyone";
}
