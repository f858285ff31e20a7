using System.Net;
using Tidewire.Common;

namespace Lumenfold.Server;

/// <summary>Drops, duplicates, reorders and delays outgoing datagrams. The same seed and the same traffic give the same faults.</summary>
public sealed class DatagramScrambler(NetworkFaults faults, int seed, TimeProvider time, Action<Bytes, EndPoint> send)
{
    readonly Generator dice = new(seed);
    readonly Dictionary<EndPoint, Bytes> held = [];
    readonly Queue<(Bytes Datagram, EndPoint To)> delayed = new();

    public void Send(Bytes datagram, EndPoint to)
    {
        if (Roll(faults.DropChance)) return;
        if (Roll(faults.ReorderChance) && held.TryAdd(to, datagram)) return;
        Pass(datagram, to);
        if (Roll(faults.DuplicateChance)) Pass(datagram, to);
        if (held.Remove(to, out var overtaken)) Pass(overtaken, to);
    }

    bool Roll(float chance) => chance > 0 && dice.Value <= chance;

    void Pass(Bytes datagram, EndPoint to)
    {
        if (faults.Jitter > TimeSpan.Zero)
        {
            Task.Delay(faults.Delay + (faults.Jitter * dice.Value), time).ContinueWith(_ => send(datagram, to), TaskScheduler.Default);
            return;
        }

        if (faults.Delay <= TimeSpan.Zero)
        {
            send(datagram, to);
            return;
        }

        // Timers that are due together fire in any order, so each releases the oldest datagram rather than its own.
        lock (delayed) delayed.Enqueue((datagram, to));
        Task.Delay(faults.Delay, time).ContinueWith(_ => ReleaseOldest(), TaskScheduler.Default);
    }

    void ReleaseOldest()
    {
        lock (delayed)
        {
            var (datagram, to) = delayed.Dequeue();
            send(datagram, to);
        }
    }
}
