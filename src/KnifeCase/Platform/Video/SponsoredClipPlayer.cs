using System.Globalization;
using System.Numerics;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Platform.Video;

/// <summary>
/// Plays our sponsored clip on its view: steps the service every frame (so loads and expiry count
/// scene time even while nothing is shown), shows the view while a clip plays and animates it:
/// a reel of knives sliding by, the cases taking turns, the seconds left and a progress bar.
/// </summary>
public sealed class SponsoredClipPlayer : Behaviour
{
    public const float ReelSpeed = 260;
    public const float CaseTurn = 2.5f;

    public SponsoredClip? Clip { get; set; }
    public SceneObject View { get; set; } = null!;
    public SceneObject Reel { get; set; } = null!;
    /// <summary>How far the reel slides before it repeats itself (one set of its pictures).</summary>
    public float ReelPeriod { get; set; }
    public Image CasePicture { get; set; } = null!;
    public IReadOnlyList<Sprite?> Cases { get; set; } = [];
    public Label Countdown { get; set; } = null!;
    public Image Progress { get; set; } = null!;

    private int shownSeconds = -1;
    private Vector2 caseHome;

    public override void Start() => caseHome = CasePicture.Owner.LocalPosition;

    public override void Update(float dt)
    {
        Clip?.Step(dt);
        var playing = Clip?.State == SponsoredClipState.Playing;
        if (View.ActiveSelf != playing) View.SetActive(playing);
        if (!playing) return;
        var clip = Clip!;
        var t = clip.Elapsed;
        Reel.LocalPosition = new Vector2(ReelPeriod <= 0 ? 0 : -(t * ReelSpeed % ReelPeriod), Reel.LocalPosition.Y);
        if (Cases.Count > 0) CasePicture.Sprite = Cases[(int)(t / CaseTurn) % Cases.Count];
        var pulse = 1 + (0.06f * MathF.Sin(t * 4));
        // Scaled about its centre, not its corner.
        CasePicture.Owner.Scale = new Vector2(pulse, pulse);
        CasePicture.Owner.LocalPosition = caseHome + (CasePicture.Owner.Size * (1 - pulse) / 2);
        var seconds = (int)MathF.Ceiling(clip.Remaining);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            Countdown.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
        Progress.FillAmount = clip.Settings.ClipSeconds <= 0 ? 1 : Math.Clamp(t / clip.Settings.ClipSeconds, 0, 1);
    }

    /// <summary>The close cross.</summary>
    public void Close()
    {
        Clip?.Close();
        if (Clip?.State != SponsoredClipState.Playing) View.SetActive(false);
    }

    /// <summary>A press on the clip itself.</summary>
    public void Press() => Clip?.Click();
}
