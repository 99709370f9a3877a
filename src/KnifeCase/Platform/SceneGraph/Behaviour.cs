using System.Collections;
using KnifeCase.Platform.Services;

namespace KnifeCase.Platform.SceneGraph;

/// <summary>
/// A screen controller: the scene runs its set-up step, its start step, then its per-frame handler
/// while its object is active in the hierarchy.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    /// <summary>Lower runs earlier within a frame; fixed per controller type.</summary>
    public virtual int UpdateOrder => 0;

    protected GameScene Scene => Owner.Scene ?? throw new InvalidOperationException("not in a scene");
    protected IPlatform Platform => Scene.Platform;
    protected IPlayerStore PlayerPrefs => Scene.Platform.Store;
    protected void Log(string line) => Scene.Platform.System.Log(line);

    /// <summary>The set-up step.</summary>
    public virtual void Awake()
    {
    }

    /// <summary>The start step.</summary>
    public virtual void Start()
    {
    }

    /// <summary>The per-frame handler; <paramref name="dt"/> is the frame time in seconds.</summary>
    public virtual void Update(float dt)
    {
    }

    public void StartCoroutine(IEnumerator routine) => Scene.Scheduler.Start(routine, this);

    public void StartCoroutine(string name)
    {
        var method = GetType().GetMethod(name, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{GetType().Name} has no routine {name}");
        StartCoroutine((IEnumerator)method.Invoke(this, null)!);
    }

    protected override void OnCloned()
    {
        Awoken = false;
        Started = false;
    }
}
