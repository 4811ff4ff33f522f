using System.Globalization;
using System.Net.Sockets;

namespace Rearguard.Desktop.Tests.Window;

/// <summary>
/// A display in front of a real one that passes every byte on, and records where each of the client's writes
/// began, until one connection has sent a chosen number of bytes: then every connection drops and the socket
/// goes, so that to the game the server is gone at exactly that point of its conversation, however loaded the
/// machine is. Connections are numbered in the order they were made, from 0.
/// </summary>
public sealed class CuttingDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";

    private readonly Socket listener;
    private readonly string target;
    private readonly int cutConnection;
    private readonly long cutAt;
    private readonly string lockPath;
    private readonly string socketPath;
    private readonly List<Socket> open = [];
    private readonly List<Recording> recordings = [];
    private readonly Lock gate = new();
    private bool cut;

    private CuttingDisplay(int number, string target, int cutConnection, long cutAt)
    {
        this.target = target;
        this.cutConnection = cutConnection;
        this.cutAt = cutAt;
        Name = ":" + number.ToString(CultureInfo.InvariantCulture);
        lockPath = $"/tmp/.X{number}-lock";
        socketPath = Path.Combine(SocketFolder, "X" + number.ToString(CultureInfo.InvariantCulture));
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(socketPath));
        listener.Listen(8);
        new Thread(Accept) { IsBackground = true, Name = "cutting display" }.Start();
    }

    /// <summary>The DISPLAY value.</summary>
    public string Name { get; }

    /// <summary>Whether the cut has happened.</summary>
    public bool HasCut
    {
        get
        {
            lock (gate)
            {
                return cut;
            }
        }
    }

    /// <summary>
    /// In front of <paramref name="behind"/>, cutting once connection <paramref name="connection"/> has sent
    /// <paramref name="bytes"/> (<see cref="long.MaxValue"/>: never, only recording).
    /// </summary>
    public static CuttingDisplay Start(VirtualDisplay behind, int connection = 0, long bytes = long.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(behind);
        var target = Path.Combine(SocketFolder, "X" + behind.Name.TrimStart(':'));
        for (var attempt = 0; attempt < 50; attempt++)
        {
            // The lock file keeps servers picking a free number (and other tests) off this one.
            var number = Random.Shared.Next(400, 900);
            try
            {
                using (new FileStream($"/tmp/.X{number}-lock", FileMode.CreateNew, FileAccess.Write))
                {
                }
            }
            catch (IOException)
            {
                continue;
            }

            if (File.Exists(Path.Combine(SocketFolder, "X" + number.ToString(CultureInfo.InvariantCulture))))
            {
                File.Delete($"/tmp/.X{number}-lock");
                continue;
            }

            return new CuttingDisplay(number, target, connection, bytes);
        }

        throw new InvalidOperationException("no free display number for a cutting display");
    }

    /// <summary>Where the client's writes on a connection began, as this side read them, and the bytes it sent.</summary>
    public (IReadOnlyList<long> Starts, byte[] Sent) Recorded(int connection)
    {
        lock (gate)
        {
            if (connection >= recordings.Count)
            {
                return ([], []);
            }

            var r = recordings[connection];
            return ([.. r.Starts], r.Sent.ToArray());
        }
    }

    public void Dispose()
    {
        Cut();
        listener.Dispose();
        File.Delete(lockPath);
    }

    private void Accept()
    {
        while (true)
        {
            Socket client;
            try
            {
                client = listener.Accept();
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
            {
                return;
            }

            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            int index;
            lock (gate)
            {
                if (cut)
                {
                    client.Dispose();
                    server.Dispose();
                    return;
                }

                index = recordings.Count;
                recordings.Add(new Recording());
                open.Add(client);
                open.Add(server);
            }

            try
            {
                server.Connect(new UnixDomainSocketEndPoint(target));
            }
            catch (SocketException)
            {
                Cut();
                return;
            }

            new Thread(() => Pump(client, server, index)) { IsBackground = true }.Start();
            new Thread(() => Pump(server, client, null)) { IsBackground = true }.Start();
        }
    }

    private void Pump(Socket from, Socket to, int? clientIndex)
    {
        var buffer = new byte[65536];
        try
        {
            while (true)
            {
                var n = from.Receive(buffer);
                if (n == 0)
                {
                    break;
                }

                var pass = n;
                var cutNow = false;
                if (clientIndex is { } i)
                {
                    lock (gate)
                    {
                        var r = recordings[i];
                        if (i == cutConnection && r.Length + n >= cutAt)
                        {
                            pass = (int)(cutAt - r.Length);
                            cutNow = true;
                        }

                        r.Add(buffer.AsSpan(0, pass));
                    }
                }

                if (pass > 0)
                {
                    to.Send(buffer.AsSpan(0, pass));
                }

                if (cutNow)
                {
                    Cut();
                    return;
                }
            }

            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            // The other side went, or the cut closed this one.
        }
    }

    private void Cut()
    {
        lock (gate)
        {
            if (cut)
            {
                return;
            }

            cut = true;
            File.Delete(socketPath);
            listener.Close();
            foreach (var s in open)
            {
                try
                {
                    s.Shutdown(SocketShutdown.Both);
                }
                catch (SocketException)
                {
                    // Already gone.
                }

                s.Dispose();
            }
        }
    }

    private sealed class Recording
    {
        private const int KeptBytes = 1 << 20;

        public List<long> Starts { get; } = [];

        public MemoryStream Sent { get; } = new();

        public long Length { get; private set; }

        public void Add(ReadOnlySpan<byte> bytes)
        {
            Starts.Add(Length);
            Length += bytes.Length;
            if (Sent.Length < KeptBytes)
            {
                Sent.Write(bytes);
            }
        }
    }
}
