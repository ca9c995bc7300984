using System.Diagnostics;
using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>A step of a loading: told when the loading starts.</summary>
public interface ILoadingCallback
{
    void OnLoadingStarted();
}

/// <summary>A step that takes a while: the loading waits until it says it is done.</summary>
public interface ILoadingAsyncCallback
{
    bool IsLoadingFinished();
}

/// <summary>
/// Runs loading steps for at least <see cref="MinLoadingTime"/> seconds of real time, then until
/// every step that takes a while is done. Nothing in the game starts one: a level's loading is
/// the overlay's dummy loading.
/// </summary>
public class LoadingController : SingletonBehaviour<LoadingController>
{
    public const string LoadingFinishedEN = "LoadingFinished";

    /// <summary>The steps, in order; each must be an <see cref="ILoadingCallback"/> (others are left out with an error).</summary>
    public List<Component> LoadingBehaviours = new();
    public List<ILoadingCallback> LoadingCallbacks = new();
    public float MinLoadingTime = 2f;

    /// <summary>Prepared when a loading starts (warm-up of whatever the steps draw); none by default.</summary>
    public Action? ShadersToWarmpup;

    public bool IsLoading { get; private set; }

    private float loadingStartTime;
    private Action? onCompletedCallback;

    protected override void Awake()
    {
        ForceSetInstance(this);
        LoadingCallbacks.Clear();
        foreach (var behaviour in LoadingBehaviours)
        {
            if (behaviour is ILoadingCallback step) LoadingCallbacks.Add(step);
            // A wrong entry is the scene's mistake: said once, and the loading goes on without it.
            else Log.Error("LoadingController: " + behaviour.GetType().Name + " is not a loading step; left out");
        }
    }

    public void StartLoading(Action? onCompleted)
    {
        onCompletedCallback = onCompleted;
        foreach (var step in LoadingCallbacks) step.OnLoadingStarted();
        IsLoading = true;
        loadingStartTime = Time.realtimeSinceStartup;
        if (ShadersToWarmpup != null)
        {
            var watch = Stopwatch.StartNew();
            ShadersToWarmpup();
            Log.Info("Shaders warmup in " + watch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture) + "ms");
        }
    }

    protected override void Update()
    {
        if (!IsLoading || Time.realtimeSinceStartup - loadingStartTime <= MinLoadingTime) return;
        bool finished = true;
        // Every step is asked each frame, finished or not.
        foreach (var step in LoadingCallbacks)
            if (step is ILoadingAsyncCallback slow && !slow.IsLoadingFinished()) finished = false;
        if (!finished) return;
        IsLoading = false;
        node.SetActive(false);
        onCompletedCallback?.Invoke();
        GameMessenger.Broadcast(LoadingFinishedEN);
    }
}
