using KnifeCase.Localisation;
using KnifeCase.Platform.Services;

namespace KnifeCase.Core;

// The links the settings tab opens in the system's browser.
public sealed partial class MainMenu
{
    public void Like() => OpenLink(Config.RatingLink);

    public void AnotherGames() => OpenLink(Config.OtherGameLink);

    public void VK() => OpenLink(Config.SocialLink);

    /// <summary>Opens the link in the system's browser; where none takes it, a note shows the address.</summary>
    private LinkOutcome OpenLink(string link)
    {
        if (string.IsNullOrWhiteSpace(link)) return LinkOutcome.Refused;
        // Where no program opens it, the address is shown, so the player can still get there.
        var outcome = Platform.System.OpenUrl(link);
        switch (outcome)
        {
            case LinkOutcome.AddressCopied:
                Tell(LocalizedText.Message(Platform, "linkCopied") + " " + link.Trim(), NoteKind.Plain);
                break;
            case LinkOutcome.NotOpened:
                Tell(LocalizedText.Message(Platform, "linkNotOpened") + " " + link.Trim(), NoteKind.Error);
                break;
        }
        return outcome;
    }
}
