/*
 * Plays the server side of one SMTP session so that mail code can be tested against a real socket.
 * The constructor starts listening and runs Serve in the background, which accepts one client and
 * answers its commands line by line until QUIT or a closed connection. A test connects to Port,
 * awaits Session, then reads Login and Messages.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TossParty.Tests;

/// <summary>
/// Just enough of an SMTP server on the loopback interface for one session: greets, offers AUTH PLAIN,
/// accepts or rejects the credentials, and keeps the messages it is given.
/// </summary>
internal sealed class ServicesFakeSmtpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which Port reports once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly bool acceptLogin;

    public ServicesFakeSmtpServer(bool acceptLogin)
    {
        this.acceptLogin = acceptLogin;
        listener.Start();
        // Comes last because Serve needs a started listener and the acceptLogin value.
        Session = Task.Run(Serve);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>
    /// Ends with the session and carries any exception from Serve, so awaiting it brings a failure
    /// into the test.
    /// </summary>
    public Task Session { get; }

    /// <summary>User and password from AUTH PLAIN.</summary>
    public (string User, string Password)? Login { get; private set; }

    /// <summary>The messages as they came after DATA, in order.</summary>
    public List<string> Messages { get; } = [];

    public void Dispose() => listener.Stop();

    private async Task Serve()
    {
        using var client = await listener.AcceptTcpClientAsync();
        using var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII);
        await using var writer = new StreamWriter(stream, Encoding.ASCII) { NewLine = "\r\n", AutoFlush = true };
        await writer.WriteLineAsync("220 fake ESMTP");
        while (await reader.ReadLineAsync() is { } line)
        {
            var verb = line.Split(' ')[0].ToUpperInvariant();
            switch (verb)
            {
                case "EHLO":
                    // The hyphen after the code tells the client that more reply lines follow; a
                    // space marks the last.
                    await writer.WriteLineAsync("250-fake");
                    await writer.WriteLineAsync("250 AUTH PLAIN");
                    break;
                case "AUTH":
                    // Expects the credentials on the same line, as the third word. Decoded, they
                    // are an identity, the user and the password, split by NUL, so parts[0] is
                    // passed over.
                    var parts = Encoding.UTF8.GetString(Convert.FromBase64String(line.Split(' ')[2])).Split('\0');
                    Login = (parts[1], parts[2]);
                    await writer.WriteLineAsync(acceptLogin ? "235 ok" : "535 5.7.8 credentials rejected");
                    break;
                case "DATA":
                    await writer.WriteLineAsync("354 go on");
                    var message = new StringBuilder();
                    // A line with a single dot ends the message. ReadLineAsync strips line ends,
                    // so they are added back.
                    while (await reader.ReadLineAsync() is { } body && body != ".")
                    {
                        message.Append(body).Append("\r\n");
                    }

                    Messages.Add(message.ToString());
                    await writer.WriteLineAsync("250 queued");
                    break;
                case "QUIT":
                    await writer.WriteLineAsync("221 bye");
                    return;
                default:
                    await writer.WriteLineAsync("250 ok");
                    break;
            }
        }
    }
}
