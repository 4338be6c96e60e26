using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using TossParty.Game;

namespace TossParty.Desktop;

/// <summary>
/// The headless run's JSON lines, written field by field: the reflection-based serializer's first call
/// costs more than the rest of a short match's output together.
/// </summary>
internal static class HeadlessLines
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Elimination(Elimination e) => Line("elimination", w =>
    {
        w.WriteNumber("time", e.Time);
        w.WriteString("bot", e.Bot);
        w.WriteString("creditedTo", e.CreditedTo);
        w.WriteNumber("botsLeft", e.BotsLeft);
    });

    public static string PlayerFell(PlayerFall fall) => Line("playerFell", w =>
    {
        w.WriteNumber("time", fall.Time);
        w.WriteString("cause", fall.Cause);
        w.WriteString("by", fall.By);
    });

    public static string End(float time, string state, int botsLeft, int eliminated) => Line("end", w =>
    {
        w.WriteNumber("time", time);
        w.WriteString("state", state);
        w.WriteNumber("botsLeft", botsLeft);
        w.WriteNumber("eliminated", eliminated);
    });

    /// <summary><c>{"name":{...}}</c> with the fields <paramref name="fields"/> writes.</summary>
    private static string Line(string name, Action<Utf8JsonWriter> fields)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteStartObject(name);
            fields(w);
            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
