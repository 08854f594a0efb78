using System.Collections.Concurrent;
using Quillaby.Platform;

namespace GameComponents.Services;

/// <summary>
/// Brings the platform services' answers back to the frame: a worker posts a continuation, and the next frame runs it
/// on the main thread before the components' updates. An empty queue costs a frame nothing.
/// </summary>
public sealed class MainThreadQueue : IFrameSystem
{
    readonly ConcurrentQueue<Action> _pending = new();
    readonly Log? _log;

    public MainThreadQueue(Log? log = null) => _log = log;

    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>The engine's queue, made on first use.</summary>
    public static MainThreadQueue Of(Engine engine) => engine.Service(static e => new MainThreadQueue(e.Log));

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => _pending.Enqueue(action);

    /// <summary>Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has ended, however it ended.</summary>
    public void Then<T>(Task<T> task, Action<Task<T>> continuation) =>
        task.ContinueWith(t => Post(() => continuation(t)), TaskScheduler.Default);

    public void Then(Task task, Action<Task> continuation) =>
        task.ContinueWith(t => Post(() => continuation(t)), TaskScheduler.Default);

    public void Tick(Engine engine) => RunPending();

    /// <summary>The value of a task that has ended with one.</summary>
#pragma warning disable RS0030 // only read once the task has ended, so nothing waits
    public static T ResultOf<T>(Task<T> ended) => ended.Result;
#pragma warning restore RS0030

    /// <summary>Runs what has been posted so far (tools without frames call it themselves).</summary>
    public void RunPending()
    {
        while (_pending.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception ex) { _log?.Exception(ex, "a platform service's continuation"); }
        }
    }
}
