/*
 * Streams the state of the engine at the end of a run into a single JSON object in memory and
 * returns it as text. Write sets the order of the top-level fields and hands the same writer to
 * the helpers for events and replay, which add their property at the current position; each must
 * therefore close every object and array it opens. The writer does not indent and escapes line
 * breaks inside values, which keeps the report on one line.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Takla.Core;
using Takla.Game;
using Takla.Game.Level;
using Takla.Game.Replay;
using Takla.Storage;
using Takla.UI;

namespace Takla.App;

/// <summary>The one-line JSON summary of a run: the game's version, scene, frame, time scale, store, shown texts, the runs' events, caught
/// exceptions and error lines.</summary>
internal static class RunReport
{
    public static string Write(Engine engine)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("version", GameVersion.Text);
            json.WriteString("scene", engine.Scenes.CurrentName);
            json.WriteNumber("frame", engine.Time.FrameCount);
            json.WriteNumber("timeScale", engine.Time.TimeScale);
            json.WriteStartObject("store");
            foreach (var (key, value) in engine.Store.Entries)
            {
                json.WriteNumber(key, value);
            }

            json.WriteEndObject();
            json.WriteStartArray("texts");
            foreach (var obj in engine.ActiveObjects())
            {
                // Skips an object with no Text component as well as one whose text is switched
                // off, so only active texts are listed.
                if (obj.GetComponent<Text>() is { IsActiveAndEnabled: true } text)
                {
                    json.WriteStartObject();
                    json.WriteString("name", obj.Name);
                    json.WriteString("text", text.Value);
                    json.WriteEndObject();
                }
            }

            json.WriteEndArray();
            WriteEvents(json, RunEvents.Of(engine));
            WriteReplay(json, ReplaySession.Of(engine));
            json.WriteNumber("errors", engine.ErrorCount);
            json.WriteNumber("errorLines", engine.Log.ErrorLines);
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>How a replay played through came out, beside how it was recorded: "asRecorded" says they agree.</summary>
    private static void WriteReplay(Utf8JsonWriter json, ReplaySession session)
    {
        // Both the run and its outcome must be there; otherwise the report has no "replay"
        // property at all, rather than a null one.
        if (session is not { PlayedRun: { } run, Played: { } played })
        {
            return;
        }

        json.WriteStartObject("replay");
        json.WriteNumber("level", run.Level);
        json.WriteNumber("steps", run.Steps);
        WriteOutcome(json, "played", played);
        WriteOutcome(json, "recorded", run.Outcome);
        json.WriteBoolean("asRecorded", played == run.Outcome);
        json.WriteEndObject();
    }

    /// <summary>
    /// One shape for both outcomes, so a reader can compare "played" and "recorded" field by field.
    /// </summary>
    private static void WriteOutcome(Utf8JsonWriter json, string name, ReplayOutcome outcome)
    {
        json.WriteStartObject(name);
        json.WriteString("end", outcome.End.ToString().ToLowerInvariant());
        json.WriteNumber("stars", outcome.Stars);
        json.WriteNumber("coins", outcome.Coins);
        json.WriteNumber("timeLeft", outcome.TimeLeft);
        // The pose has no names in the report: its three numbers are told apart by position alone,
        // so their order must hold.
        json.WriteStartArray("pose");
        json.WriteNumberValue(outcome.Pose.Z);
        json.WriteNumberValue(outcome.Pose.Y);
        json.WriteNumberValue(outcome.Pose.AngleX);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteEvents(Utf8JsonWriter json, RunEvents events)
    {
        json.WriteStartArray("events");
        foreach (var e in events.All)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", e.Frame);
            json.WriteString("event", e.Name);
            json.WriteNumber("level", e.Level);
            // The optional fields are left out when null. A false answer is not null, so it still
            // appears as "right": false.
            if (e.Cause is { } cause)
            {
                json.WriteString("cause", cause);
            }

            if (e.Right is { } right)
            {
                json.WriteBoolean("right", right);
            }

            if (e.Reason is { } reason)
            {
                json.WriteString("reason", reason);
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
    }
}
