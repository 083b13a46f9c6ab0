namespace TidePatrol.Game.Tests.Bot;

/// <summary>
/// Keeps every core busy (plus one) until disposed, allocating so that the collector runs too: the load
/// under which a replay must still match.
/// </summary>
public sealed class BusyCores : IDisposable
{
    private volatile bool _stop;
    private readonly List<Thread> _threads = new();

    public BusyCores()
    {
        for (int i = 0; i <= Environment.ProcessorCount; i++)
        {
            var t = new Thread(Spin) { IsBackground = true, Priority = ThreadPriority.AboveNormal };
            t.Start();
            _threads.Add(t);
        }
    }

    private void Spin()
    {
        var keep = new List<byte[]>();
        while (!_stop)
        {
            keep.Add(new byte[4096]);
            if (keep.Count > 256) keep.Clear();
            Thread.SpinWait(2000);
        }
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var t in _threads) t.Join();
    }
}
