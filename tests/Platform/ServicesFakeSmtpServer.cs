/*
 * Plays the server's half of an SMTP conversation over plain TCP, so that a mail client can be run
 * end to end inside one process. The constructor starts listening and puts Serve on the thread
 * pool; Serve accepts connections and hands each to a Session of its own, which reads commands
 * line by line and answers them. Sessions record what they are given in Login and Received for the
 * test to inspect. One cancellation token runs through the accept, the reads and the endless
 * waits, and Dispose cancels it to end them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TossParty.Tests;

/// <summary>
/// Just enough of an SMTP server on the loopback interface: greets, offers AUTH PLAIN, and keeps the messages
/// it is given with their recipients, one session after another, misbehaving as <see cref="Behaviour"/> says.
/// </summary>
public sealed class ServicesFakeSmtpServer : IDisposable
{
    public enum Behaviour
    {
        Accept,
        RejectLogin,
        /// <summary>Takes the mail (250) and never answers QUIT.</summary>
        HangAtQuit,
        /// <summary>Closes the connection halfway through the message.</summary>
        DropInData,
        /// <summary>Refuses every message after DATA with a permanent error.</summary>
        RejectMessage,
        /// <summary>Accepts the connection and never greets.</summary>
        Silent,
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, so several servers can exist at once; the number
    /// is known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Behaviour behaviour;
    private readonly CancellationTokenSource stop = new();

    /// <summary>
    /// Listening has begun when this returns, so a client may connect at once: the connection waits
    /// in the backlog until Serve accepts it.
    /// </summary>
    public ServicesFakeSmtpServer(Behaviour behaviour = Behaviour.Accept)
    {
        this.behaviour = behaviour;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>User and password from AUTH PLAIN.</summary>
    public (string User, string Password)? Login { get; private set; }

    /// <summary>The messages as they came after DATA, in order, each with its RCPT TO addresses.</summary>
    public List<(string Message, string[] Recipients)> Received { get; } = [];

    public IEnumerable<string> Messages => Received.Select(r => r.Message);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a session that hangs does not keep the next client from being
            // accepted.
            _ = Task.Run(async () =>
            {
                try
                {
                    using (client)
                    {
                        await Session(client);
                    }
                }
                catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
                {
                    // The client gave up.
                }
            });
        }
    }

    private async Task Session(TcpClient client)
    {
        using var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII);
        // AutoFlush sends each reply at once; otherwise it could sit in the buffer while client
        // and server wait for each other.
        await using var writer = new StreamWriter(stream, Encoding.ASCII) { NewLine = "\r\n", AutoFlush = true };
        if (behaviour == Behaviour.Silent)
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }

        await writer.WriteLineAsync("220 fake ESMTP");
        var recipients = new List<string>();
        while (await reader.ReadLineAsync(stop.Token) is { } line)
        {
            var verb = line.Split(' ')[0].ToUpperInvariant();
            switch (verb)
            {
                case "EHLO":
                    await writer.WriteLineAsync("250-fake");
                    await writer.WriteLineAsync("250 AUTH PLAIN");
                    break;
                case "AUTH":
                    // The client must send its response on the AUTH line itself. It decodes to
                    // "\0user\0password", which splits into an empty string, the user and the
                    // password, hence indexes 1 and 2.
                    var parts = Encoding.UTF8.GetString(Convert.FromBase64String(line.Split(' ')[2])).Split('\0');
                    // Recorded before the verdict, so a test can see the credentials of a refused
                    // login too.
                    Login = (parts[1], parts[2]);
                    await writer.WriteLineAsync(behaviour == Behaviour.RejectLogin ? "535 5.7.8 credentials rejected" : "235 ok");
                    break;
                case "RCPT":
                    recipients.Add(line[(line.IndexOf('<', StringComparison.Ordinal) + 1)..line.IndexOf('>', StringComparison.Ordinal)]);
                    await writer.WriteLineAsync("250 ok");
                    break;
                case "DATA":
                    await writer.WriteLineAsync("354 go on");
                    var message = new StringBuilder();
                    // A line holding only a dot ends the message. Other lines are kept as they
                    // came, so a leading dot doubled by the client stays doubled.
                    while (await reader.ReadLineAsync(stop.Token) is { } body && body != ".")
                    {
                        // Returning disposes the client after the first body line, so the sender
                        // loses the connection without a verdict.
                        if (behaviour == Behaviour.DropInData)
                        {
                            return;
                        }

                        message.Append(body).Append("\r\n");
                    }

                    if (behaviour == Behaviour.RejectMessage)
                    {
                        await writer.WriteLineAsync("554 5.6.0 message refused");
                    }
                    else
                    {
                        // Sessions can overlap, so adding takes a lock. The recipients are copied
                        // because the list is cleared below for the session's next message.
                        lock (Received)
                        {
                            Received.Add((message.ToString(), recipients.ToArray()));
                        }

                        await writer.WriteLineAsync("250 queued");
                    }

                    recipients.Clear();
                    break;
                case "QUIT":
                    // By now the message has been stored and acknowledged, so only the goodbye is
                    // missing.
                    if (behaviour == Behaviour.HangAtQuit)
                    {
                        await Task.Delay(Timeout.Infinite, stop.Token);
                    }

                    await writer.WriteLineAsync("221 bye");
                    return;
                // MAIL lands here, as does any other command without a case, and is simply agreed
                // to.
                default:
                    await writer.WriteLineAsync("250 ok");
                    break;
            }
        }
    }
}
