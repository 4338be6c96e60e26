using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using TossParty.Game;

namespace TossParty.Desktop;

/// <summary>
/// The headless run's JSON lines (eliminations, the player's fall, the end state), written field by field with
/// one reused writer: an event in mid-match costs its line, not the reflection serializer's first look at a type.
/// </summary>
internal sealed class MatchEventLines
{
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly Utf8JsonWriter json;

    public MatchEventLines() =>
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    public string Elimination(Elimination e)
    {
        Begin("elimination");
        json.WriteNumber("time", e.Time);
        json.WriteString("bot", e.Bot);
        json.WriteString("creditedTo", e.CreditedTo);
        json.WriteNumber("botsLeft", e.BotsLeft);
        json.WriteString("cause", e.Cause);
        return End();
    }

    public string PlayerFell(PlayerFall fall)
    {
        Begin("playerFell");
        json.WriteNumber("time", fall.Time);
        json.WriteString("cause", fall.Cause);
        json.WriteString("by", fall.By);
        return End();
    }

    public string MatchEnd(float time, string state, int botsLeft, int eliminated)
    {
        Begin("end");
        json.WriteNumber("time", time);
        json.WriteString("state", state);
        json.WriteNumber("botsLeft", botsLeft);
        json.WriteNumber("eliminated", eliminated);
        return End();
    }

    /// <summary>A contestant of a party out: a person or a bot, when, who, how, and who threw it ("" for nobody).</summary>
    public string PartyOut(PartyStanding s)
    {
        Begin(s.IsPerson ? "personFell" : "botFell");
        json.WriteNumber("time", s.OutAt ?? 0f);
        json.WriteString("name", s.Name);
        json.WriteString("cause", s.Cause);
        json.WriteString("by", s.By);
        return End();
    }

    public string PartyWinner(float time, PartyStanding winner)
    {
        Begin("partyWinner");
        json.WriteNumber("time", time);
        json.WriteString("name", winner.Name);
        json.WriteBoolean("person", winner.IsPerson);
        return End();
    }

    public string PartyEnd(float time, PartyMatch match)
    {
        Begin("partyEnd");
        json.WriteNumber("time", time);
        json.WriteString("state", match.Winner is null ? "running" : "won");
        json.WriteString("winner", match.Winner?.Name ?? "");
        json.WriteNumber("persons", match.persons.Count);
        json.WriteNumber("standing", match.standings.Count(s => s.Standing));
        return End();
    }

    private void Begin(string name)
    {
        buffer.ResetWrittenCount();
        json.Reset();
        json.WriteStartObject();
        json.WriteStartObject(name);
    }

    private string End()
    {
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
