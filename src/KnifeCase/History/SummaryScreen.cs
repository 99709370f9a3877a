using System.Collections;
using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;

namespace KnifeCase.History;

/// <summary>
/// A screen drawn from the history's summary: it opens on a loading line, fills its body once the
/// summary arrives, says so when the summary cannot be had, and forgets a load it was closed during.
/// </summary>
public abstract class SummaryScreen : Behaviour
{
    public Func<IDropHistory> History = () => new MemoryDropHistory();

    /// <summary>The scene's opening, whose strip templates and arrays give each case's odds.</summary>
    public CaseScript Opening = null!;

    /// <summary>The shop, whose catalogue names the knives.</summary>
    public Knifeshop Shop = null!;

    public SceneObject Panel = null!;
    /// <summary>Everything the summary fills; hidden while it loads or when it cannot be had.</summary>
    public SceneObject Body = null!;
    public Label Status = null!;

    private int loads;

    public void Show()
    {
        ButtonsAudio.buttonsAudio.Sound();
        Panel.SetActive(true);
        BeforeLoad();
        Body.SetActive(false);
        Status.Owner.SetActive(true);
        Status.Text = HistoryText.Message(Platform, "servicesLoading");
        StartCoroutine(Loading(++loads));
    }

    public void Close()
    {
        loads++;
        Panel.SetActive(false);
        ButtonsAudio.buttonsAudio.Sound();
        Closed();
    }

    /// <summary>Puts the screen's own state back to how it opens, before the summary is asked for.</summary>
    protected abstract void BeforeLoad();

    /// <summary>Fills the body from the summary that arrived.</summary>
    protected abstract void Loaded(HistorySummary summary);

    protected virtual void Closed()
    {
    }

    private IEnumerator Loading(int load)
    {
        var task = History().LoadSummary();
        yield return Wait.ForTask(task);
        if (load != loads) yield break;
        if (!task.IsCompletedSuccessfully || task.GetAwaiter().GetResult() is not { } summary)
        {
            Status.Text = HistoryText.Message(Platform, "historyOffline");
            yield break;
        }
        Status.Owner.SetActive(false);
        Body.SetActive(true);
        Loaded(summary);
    }
}
