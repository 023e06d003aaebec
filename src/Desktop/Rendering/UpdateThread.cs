using System.Runtime.ExceptionServices;

namespace Wavewarden.Desktop.Rendering;

/// <summary>One thread that runs the game's updates when told to, one at a time.</summary>
internal sealed class UpdateThread : IDisposable
{
    // Game code may recurse deeper than a default worker's stack allows for.
    const int StackBytes = 16 * 1024 * 1024;

    readonly Thread _thread;
    readonly SemaphoreSlim _go = new(0), _done = new(0);
    Action? _work;
    Exception? _failure;
    volatile bool _stopping;

    public UpdateThread()
    {
        _thread = new Thread(Run, StackBytes) { IsBackground = true, Name = "Game update" };
        _thread.Start();
    }

    public void Begin(Action work)
    {
        _work = work;
        _go.Release();
    }

    public void End()
    {
        _done.Wait();
        if (_failure is not { } failure) return;
        _failure = null;
        ExceptionDispatchInfo.Throw(failure);
    }

    void Run()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping) return;
            try
            {
                _work!();
            }
            catch (Exception e)
            {
                _failure = e;
            }
            _done.Release();
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _go.Release();
        _thread.Join();
        _go.Dispose();
        _done.Dispose();
    }
}
