using System.Collections;
using System.Globalization;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

// The profile: the displayed name with the player's own override, the player id, the counters.
public sealed partial class MainMenu
{
    /// <summary>The name input field; confirming an edit (Enter, or leaving the field) runs <see cref="ChangeName"/>.</summary>
    public InputField IF = null!;
    public Label playername = null!;
    public Label playername2 = null!;
    public Label MoneyCount = null!;
    public Label CaseCount = null!;
    public InputField myidinput = null!;
    public InputField myidinput2 = null!;
    public InputField myidinput3 = null!;
    public InputField myidinput4 = null!;
    public SceneObject myidbut2 = null!;
    public SceneObject myidbut3 = null!;
    public SceneObject myidbut4 = null!;
    public SceneObject myid2 = null!;
    public SceneObject myid3 = null!;
    public SceneObject myid4 = null!;

    public void NameCheck()
    {
        if (!PlayerPrefs.HasKey("AnotherName") && !PlayerPrefs.HasKey("username"))
        {
            IF.Text = "Player";
            return;
        }
        var name = PlayerPrefs.HasKey("AnotherName") ? PlayerPrefs.GetString("AnotherName") : PlayerPrefs.GetString("username");
        ShowName(name);
    }

    public void ChangeName()
    {
        // Cleaned before it is stored, saved or sent; the field shows what was kept.
        var name = PlayerName.Clean(IF.Text);
        if (name != IF.Text) IF.Text = name;
        PlayerPrefs.SetString("AnotherName", name);
        ShowName(PlayerPrefs.GetString("AnotherName"));
        SendName();
    }

    /// <summary>
    /// The chosen name to the game services, whose boards show it. The name here is the player's
    /// whatever they answer: a refusal or a failure is only logged, and signing in again sends it again.
    /// </summary>
    public void SendName()
    {
        var name = PlayerPrefs.GetString("AnotherName").Trim();
        var services = Platform.GameServices;
        if (name.Length == 0 || !services.IsAuthenticated || name == services.UserName) return;
        StartCoroutine(SendingName(name));
    }

    private IEnumerator SendingName(string name)
    {
        var rename = Platform.GameServices.Rename(name);
        yield return Wait.ForTask(rename);
        var taken = rename.IsCompletedSuccessfully && rename.GetAwaiter().GetResult();
        Log(taken ? "name sent to the game services" : "the game services did not take the name; it stays on this device and goes again at the next sign-in");
    }

    public void Copy()
    {
        var id = PlayerPrefs.GetString("googleid");
        foreach (var field in new[] { myidinput, myidinput2, myidinput3, myidinput4 }) field.Text = id;
        foreach (var button in new[] { myidbut, myidbut2, myidbut3, myidbut4 }) button.SetActive(false);
        foreach (var panel in new[] { myid, myid2, myid3, myid4 }) panel.SetActive(true);
    }

    public void UpdateProfile()
    {
        NameCheck();
        var coins = Number(PlayerPrefs.GetInt("Coins"));
        moneytxt.Text = coins;
        MoneyCount.Text = coins;
        CaseCount.Text = Number(PlayerPrefs.GetInt("CaseCount"));
        if (WeapCount != null) WeapCount.Text = Number(PlayerPrefs.GetInt("WeapCount"));
    }

    private void ShowName(string name)
    {
        IF.Text = name;
        playername.Text = name;
        playername2.Text = name;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
