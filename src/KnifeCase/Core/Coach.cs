using KnifeCase.Localisation;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>
/// The coach mark of a new player: once the record has loaded with no opening yet, a light bubble
/// points the way to the first knife (the cases tab, the free case, its clip), only while its target
/// can be clicked. The first opening ends it for good, remembered in the player's local settings.
/// </summary>
public sealed class Coach : Behaviour
{
    /// <summary>The local setting that holds "done" once the coach has finished.</summary>
    public const string SettingKey = "coach";

    public SceneObject CoachPanel = null!;
    public SceneObject Ring = null!;
    public Image RingFace = null!;
    public SceneObject Bubble = null!;
    public Label CoachText = null!;

    // What the steps point at.
    public SceneObject CasesTab = null!;
    /// <summary>The profile tab, where the game opens: the way to the cases tab is shown from there.</summary>
    public SceneObject profile = null!;
    public SceneObject casepan = null!;
    public SceneObject caseslist = null!;
    public SceneObject FreeCase = null!;
    public SceneObject FreeView = null!;
    public SceneObject FreeClip = null!;
    public SceneObject FreeCountdown = null!;

    /// <summary>The bubble stays below this (the top bar's foot).</summary>
    public float TopLimit;

    private bool finished;
    private float clock;
    private CoachStep shownStep = (CoachStep)(-1);
    private string shownLanguage = "";

    public CoachStep Step { get; private set; }

    public bool Finished => finished;

    public override void Start()
    {
        finished = Platform.System.LocalSetting(SettingKey) == "done";
        CoachPanel.SetActive(false);
    }

    public override void Update(float dt)
    {
        clock += dt;
        var (step, target) = Next();
        if (target != null)
        {
            Point(target.WorldRect);
            // A panel drawn over the bubble's place (a medal list, a dialog) leaves the coach out.
            if (DrawnOver(Bubble.WorldRect.Center) || DrawnOver(Ring.WorldRect.Center)) (step, target) = (CoachStep.None, null);
        }
        Step = step;
        CoachPanel.SetActive(step != CoachStep.None);
        if (target == null) return;
        var language = PlayerPrefs.GetString("Language");
        if (step != shownStep || language != shownLanguage)
        {
            (shownStep, shownLanguage) = (step, language);
            CoachText.Text = LocalizedText.Message(Platform, MessageKey(step));
        }
    }

    /// <summary>The text key of a step, in the language files' "messages".</summary>
    public static string MessageKey(CoachStep step) => step switch
    {
        CoachStep.CasesTab => "coachCasesTab",
        CoachStep.FreeCase => "coachFreeCase",
        CoachStep.FreeClip => "coachFreeClip",
        _ => "",
    };

    private (CoachStep, SceneObject?) Next()
    {
        if (finished) return (CoachStep.None, null);
        if (PlayerPrefs.GetInt("GoToTimer") != 1) return (CoachStep.None, null);
        if (PlayerPrefs.GetInt("CaseCount") > 0)
        {
            finished = true;
            Platform.System.SetLocalSetting(SettingKey, "done");
            return (CoachStep.None, null);
        }
        var (step, target) = Target();
        return target != null && Clickable(target) ? (step, target) : (CoachStep.None, null);
    }

    private (CoachStep, SceneObject?) Target()
    {
        // From the profile only: on the other tabs the bubble would lie over their own controls.
        if (!casepan.ActiveInHierarchy) return profile.ActiveInHierarchy ? (CoachStep.CasesTab, CasesTab) : (CoachStep.None, null);
        if (FreeView.ActiveInHierarchy) return (CoachStep.FreeClip, FreeClip.ActiveInHierarchy ? FreeClip : FreeCountdown);
        return caseslist.ActiveInHierarchy ? (CoachStep.FreeCase, FreeCase) : (CoachStep.None, null);
    }

    /// <summary>A target under a dialog, a blocker or another view is not pointed at.</summary>
    private bool Clickable(SceneObject target)
    {
        if (!target.ActiveInHierarchy) return false;
        var hit = HitQuery.ClickTarget(Scene.Root, target.WorldRect.Center);
        // A label (the countdown) catches no clicks: what lies over its centre must be its own view.
        return hit != null && (hit.IsInSubtreeOf(target) || (target.GetComponent<Label>() != null && hit.IsInSubtreeOf(FreeView)));
    }

    /// <summary>Whether what catches a click at <paramref name="p"/> is drawn after the coach's layer.</summary>
    private bool DrawnOver(System.Numerics.Vector2 p)
    {
        var layer = Owner;
        var hit = HitQuery.ClickTarget(Scene.Root, p);
        while (hit != null && hit.Parent != layer.Parent) hit = hit.Parent;
        return hit != null && hit.SiblingIndex > layer.SiblingIndex;
    }

    /// <summary>
    /// The ring around the target, pulsing, and the bubble beside it, above or below as there is room,
    /// moved further off where it would lie over another control (the update panel's, say).
    /// </summary>
    private void Point(Rect target)
    {
        const float pad = 14, gap = 26, margin = 24, step = 40;
        Ring.LocalPosition = new(target.X - pad, target.Y - pad);
        Ring.Size = new(target.Width + (2 * pad), target.Height + (2 * pad));
        RingFace.Color = RingFace.Color.WithAlpha(0.22f + (0.14f * MathF.Sin(clock * 4f)));
        var size = Bubble.Size;
        var x = Math.Clamp(target.Center.X - (size.X / 2), margin, GameScene.CanvasWidth - margin - size.X);
        var above = target.Center.Y > GameScene.CanvasHeight / 2f;
        var first = above ? target.Y - pad - gap - size.Y : target.Bottom + pad + gap;
        var y = first;
        for (var tries = 0; tries < 24 && OverControl(new Rect(x, y, size.X, size.Y)); tries++) y += above ? -step : step;
        if (y < TopLimit || y + size.Y > GameScene.CanvasHeight - margin) y = first;
        Bubble.LocalPosition = new(x, y);
    }

    /// <summary>Whether a control other than the coach's target would lie under the box.</summary>
    private bool OverControl(Rect box)
    {
        for (var i = 0; i <= 4; i++)
        {
            for (var j = 0; j <= 2; j++)
            {
                var hit = HitQuery.ClickTarget(Scene.Root, new System.Numerics.Vector2(box.X + (box.Width * i / 4f), box.Y + (box.Height * j / 2f)));
                if (hit != null && (hit.GetComponent<Button>() != null || hit.GetComponent<InputField>() != null) && !IsTarget(hit)) return true;
            }
        }
        return false;
    }

    private bool IsTarget(SceneObject hit) => hit.IsInSubtreeOf(CasesTab) || hit.IsInSubtreeOf(FreeCase) || hit.IsInSubtreeOf(FreeClip);
}
