using System.Collections.Concurrent;

namespace Salvo.Game.Services;

/// <summary>
/// Runs task continuations on the main thread: whoever completes a task, its continuations wait
/// here until the owner's next frame step runs them.
/// </summary>
internal sealed class MainThreadScheduler : TaskScheduler
{
    private readonly ConcurrentQueue<Task> _queue = new();

    protected override void QueueTask(Task task) => _queue.Enqueue(task);

    // Never inline: the caller may be on any thread.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

    protected override IEnumerable<Task> GetScheduledTasks() => _queue.ToArray();

    public bool HasWork => !_queue.IsEmpty;

    /// <summary>Runs what is queued now; work queued meanwhile waits for the next call.</summary>
    public void RunPending()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var task); i++) TryExecuteTask(task);
    }
}
