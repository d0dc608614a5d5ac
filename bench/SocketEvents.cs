using System.Net.Sockets;
using System.Reflection;
using System.Runtime.InteropServices;
using LiteNetLib;

namespace Bench;

/// <summary>
/// Waits until any of a set of transports started in manual mode has data on its socket (Linux epoll), so a
/// load client reads a packet when it arrives instead of at its next poll. Transports are named by their place
/// in the list.
/// </summary>
internal sealed class SocketEvents : IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)] // the kernel's epoll_event is packed on x86-64
    struct EpollEvent
    {
        public uint Events;
        public ulong Data;
    }

    const int EpollIn = 1, EpollCtlAdd = 1;

    [DllImport("libc", SetLastError = true)]
    private static extern int epoll_create1(int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int epoll_ctl(int epfd, int op, int fd, ref EpollEvent ev);

    [DllImport("libc", SetLastError = true)]
    private static extern int epoll_wait(int epfd, [Out] EpollEvent[] events, int maxEvents, int timeoutMs);

    [DllImport("libc")]
    private static extern int close(int fd);

    // the transport keeps its socket to itself; the load client only waits on it and never reads it
    static readonly FieldInfo socketField = typeof(LiteNetManager).GetField("_udpSocketv4", BindingFlags.NonPublic | BindingFlags.Instance)
        ?? throw new InvalidOperationException("this LiteNetLib keeps its socket elsewhere; update SocketEvents");

    readonly int epoll;
    readonly EpollEvent[] events = new EpollEvent[512];
    readonly List<int> ready = new();

    public SocketEvents(IEnumerable<NetManager> managers)
    {
        epoll = epoll_create1(0);
        if (epoll < 0) throw new InvalidOperationException($"epoll_create1 failed ({Marshal.GetLastPInvokeError()})");
        int i = 0;
        foreach (var m in managers)
        {
            var socket = (Socket)socketField.GetValue(m)!;
            var ev = new EpollEvent { Events = EpollIn, Data = (ulong)i++ };
            if (epoll_ctl(epoll, EpollCtlAdd, (int)socket.Handle, ref ev) < 0)
                throw new InvalidOperationException($"epoll_ctl failed ({Marshal.GetLastPInvokeError()})");
        }
    }

    /// <summary>The places of the transports with data, after waiting at most <paramref name="timeoutMs"/>.</summary>
    public List<int> Wait(int timeoutMs)
    {
        ready.Clear();
        int n = epoll_wait(epoll, events, events.Length, timeoutMs);
        for (int i = 0; i < n; i++) ready.Add((int)events[i].Data);
        return ready;
    }

    public void Dispose() => close(epoll);
}
