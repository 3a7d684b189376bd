using System.Collections.Concurrent;
using System.Threading;

namespace Brightwater.Desktop.Opengl;

/// <summary>A thread that holds the context and runs the device's work in the order it is handed over.</summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly BlockingCollection<Action> jobs = [];
    private readonly object gate = new();
    private readonly Thread thread;
    private Exception? failure;
    private int pending;

    public FrameDrawer(Func<IDisposable> takeContext, string name)
    {
        thread = new Thread(() => Run(takeContext)) { Name = name, IsBackground = true };
        thread.Start();
    }

    public bool IsOwnThread => Thread.CurrentThread == thread;

    /// <summary>Hands a job over without waiting for it.</summary>
    public void Post(Action job)
    {
        lock (gate)
            pending++;
        jobs.Add(job);
    }

    /// <summary>Waits until every job handed over is done, and passes on the first that failed unless told not to.</summary>
    public void Wait() => Wait(quietly: false);

    public void Wait(bool quietly)
    {
        if (!IsOwnThread)
        {
            lock (gate)
            {
                while (pending > 0)
                    Monitor.Wait(gate);
            }
        }
        if (!quietly && Interlocked.Exchange(ref failure, null) is { } thrown)
            throw new InvalidOperationException("The frame could not be drawn.", thrown);
    }

    /// <summary>Runs the job on the drawing thread after all before it, and waits for its result.</summary>
    public T Invoke<T>(Func<T> job)
    {
        if (IsOwnThread)
            return job();
        T result = default!;
        Post(() => result = job());
        Wait();
        return result;
    }

    public void Invoke(Action job) =>
        Invoke(() =>
        {
            job();
            return true;
        });

    public void Dispose()
    {
        jobs.CompleteAdding();
        thread.Join();
        jobs.Dispose();
    }

    private void Run(Func<IDisposable> takeContext)
    {
        using var context = takeContext();
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            try
            {
                job();
            }
            catch (Exception thrown)
            {
                Interlocked.CompareExchange(ref failure, thrown, null);
            }
            lock (gate)
            {
                if (--pending == 0)
                    Monitor.PulseAll(gate);
            }
        }
    }
}
