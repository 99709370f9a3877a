namespace KnifeCase.Core;

// The privacy policy and medal panels, each over the input blocker.
public sealed partial class MainMenu
{
    public void PolicyOn()
    {
        policy.SetActive(true);
        blockimage.SetActive(true);
    }

    public void PolicyOff()
    {
        policy.SetActive(false);
        blockimage.SetActive(false);
    }

    public void ShowMedal()
    {
        medalpan.SetActive(true);
        blockimage.SetActive(true);
    }

    public void CloseMedal()
    {
        medalpan.SetActive(false);
        blockimage.SetActive(false);
    }
}
