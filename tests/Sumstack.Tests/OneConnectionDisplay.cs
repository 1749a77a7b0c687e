/*
 * Stands between X clients and a real local display by listening on a Unix socket under an unused
 * display number. Open finds the number and binds the socket, and the constructor starts Serve in
 * the background. Serve joins the first client to the target display with two Pump tasks, one for
 * each direction, and closes later clients while still counting them. Callers pass Name to clients
 * as their display, read Attempts to see how many connected, and dispose the object to stop
 * listening and free the number.
 */
using System;
using System.IO;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;

namespace Sumstack.Tests
{
    /// <summary>
    /// An X display that lets exactly one client in: it passes the first connection through to a real
    /// display and closes every later one at once, as a display at its client limit does.
    /// </summary>
    sealed class OneConnectionDisplay : IDisposable
    {
        readonly Socket listener;
        readonly string socketPath;
        readonly CancellationTokenSource stop = new CancellationTokenSource();
        /// <summary>
        /// Written by the background accept loop and read by the test's thread, hence the
        /// interlocked increment and volatile read.
        /// </summary>
        int accepted;

        /// <summary>Value for DISPLAY.</summary>
        public string Name { get; }
        /// <summary>Connections tried so far, the refused ones included.</summary>
        public int Attempts => Volatile.Read(ref accepted);

        OneConnectionDisplay(Socket listener, string socketPath, string name, string target)
        {
            this.listener = listener;
            this.socketPath = socketPath;
            Name = name;
            // The socket is already listening by now, so a client that connects before the loop
            // first runs waits in the backlog.
            _ = Task.Run(() => Serve(target));
        }

        /// <summary>In front of the local display <paramref name="target"/> (":N"); null with the reason when that cannot be done.</summary>
        public static OneConnectionDisplay Open(string target, out string why)
        {
            why = null;
            string targetSocket = SocketOf(target);
            if (targetSocket == null || !File.Exists(targetSocket)) { why = $"the display {target} has no local socket"; return null; }
            for (int n = 700; n < 800; n++)
            {
                string path = SocketOf(":" + n);
                // A socket file or a lock file marks a number as taken.
                if (File.Exists(path) || File.Exists($"/tmp/.X{n}-lock")) continue;
                var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                try
                {
                    // Another process can take the path after the check above; Bind then throws,
                    // the socket is disposed and the next number is tried.
                    s.Bind(new UnixDomainSocketEndPoint(path));
                    s.Listen(16);
                    return new OneConnectionDisplay(s, path, ":" + n, targetSocket);
                }
                catch (SocketException)
                {
                    s.Dispose();
                }
            }
            why = "no free display number";
            return null;
        }

        /// <summary>
        /// ":12.0" gives "/tmp/.X11-unix/X12", as the screen part is dropped. "host:0" and ":abc"
        /// give null, since only local numeric displays have such a path.
        /// </summary>
        static string SocketOf(string display)
        {
            if (display == null || !display.StartsWith(':')) return null;
            string number = display[1..].Split('.')[0];
            return int.TryParse(number, out _) ? "/tmp/.X11-unix/X" + number : null;
        }

        async Task Serve(string targetSocket)
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var client = await listener.AcceptAsync(stop.Token);
                    // The first client makes the count 1 and passes; the second makes it 2 and is
                    // closed at once.
                    if (Interlocked.Increment(ref accepted) > 1)
                    {
                        client.Dispose();
                        continue;
                    }
                    var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    await server.ConnectAsync(new UnixDomainSocketEndPoint(targetSocket));
                    // Neither pump is awaited, so the loop goes straight back to accepting and can
                    // turn away later clients while the first is connected.
                    _ = Pump(client, server);
                    _ = Pump(server, client);
                }
            }
            catch (Exception e) when (e is OperationCanceledException || e is SocketException || e is ObjectDisposedException) { }
        }

        static async Task Pump(Socket from, Socket to)
        {
            var buffer = new byte[65536];
            try
            {
                int n;
                while ((n = await from.ReceiveAsync(buffer, SocketFlags.None)) > 0) await to.SendAsync(buffer.AsMemory(0, n), SocketFlags.None);
                // Receiving 0 bytes means the sender has finished. Only the sending half is shut,
                // so data still on its way in the other direction can arrive.
                to.Shutdown(SocketShutdown.Send);
            }
            catch (Exception e) when (e is SocketException || e is ObjectDisposedException) { }
        }

        public void Dispose()
        {
            // Cancelling ends the pending accept, and Serve swallows the resulting exception.
            // File.Delete does not throw if the socket file is already gone.
            stop.Cancel();
            listener.Dispose();
            try { File.Delete(socketPath); } catch (IOException) { }
        }
    }
}
