using System.Diagnostics;

namespace Quillaby.Platform;

/// <summary>
/// One load on its way: <see cref="Prepare"/> does its file work (on a worker, or at the delivery when it is
/// <see cref="Inline"/>), then the main thread either finishes it (the upload and the completion) or, when its handle
/// was released meanwhile, discards what was prepared.
/// </summary>
abstract class PendingLoad : IThreadPoolWorkItem
{
    volatile bool _prepared;
    /// <summary>Set once the file work is over, after its result or failure is stored.</summary>
    public bool Prepared => _prepared;
    public bool Inline;
    public Exception? Failure;
    public long MainThreadTicks;
    public abstract bool Released { get; }
    /// <summary>Whether finishing makes a texture (the step a frame allows once).</summary>
    public abstract bool Uploads { get; }

    public void Prepare()
    {
        try { PrepareWork(); }
        catch (Exception ex) { Failure = ex; }
        _prepared = true;
    }

    void IThreadPoolWorkItem.Execute() => Prepare();

    protected abstract void PrepareWork();
    public abstract void Finish();
    public abstract void Discard();
}

sealed class PendingLoad<T, TPrepared>(AssetHandle<T> handle, Action<AssetHandle<T>> completed, Func<TPrepared> prepare,
    Func<TPrepared, T> finish, Action<TPrepared>? discard, bool uploads) : PendingLoad where T : class where TPrepared : class
{
    TPrepared? _prepared;

    public override bool Released => handle.Released;
    public override bool Uploads => uploads;

    protected override void PrepareWork() => _prepared = prepare();

    public override void Finish()
    {
        long start = Stopwatch.GetTimestamp();
        if (Failure is null)
        {
            var prepared = _prepared!;
            _prepared = null;
            try { handle.Result = finish(prepared); handle.Status = AssetStatus.Succeeded; }
            catch (Exception ex) { Failure = ex; }
        }
        if (Failure is not null) { handle.Status = AssetStatus.Failed; handle.Error = Failure.Message; }
        handle.MainThreadTicks = MainThreadTicks + Stopwatch.GetTimestamp() - start;
        completed(handle);
    }

    public override void Discard()
    {
        if (_prepared is { } prepared) discard?.Invoke(prepared);
        _prepared = null;
    }
}
