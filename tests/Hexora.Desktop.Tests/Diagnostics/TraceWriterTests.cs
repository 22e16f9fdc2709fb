/*
 * Checks the trace format: one JSON object per line, carrying the time from the supplied clock,
 * the frame set by the caller, the event type and the event's own fields. Two events are written
 * to memory, the writer is disposed, and the lines are parsed back.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Hexora.Desktop.Diagnostics;
using Xunit;

namespace Hexora.Desktop.Tests.Diagnostics;

public sealed class TraceWriterTests
{
    [Fact]
    public void Writes_one_json_object_per_line_with_time_frame_and_type()
    {
        var stream = new MemoryStream();
        double now = 1.25;
        // The clock delegate captures the variable, so assigning now later moves the writer's
        // time.
        using (var trace = new TraceWriter(stream, () => now))
        {
            trace.Frame = 3;
            trace.Write("scene_loaded", new Dictionary<string, object?> { ["name"] = "Menu" });
            now = 2.5;
            trace.Frame = 4;
            trace.Write("merge", new Dictionary<string, object?>
            {
                ["count"] = 3, ["score"] = 12.5f, ["at"] = new Vector2(1, 2), ["colours"] = new[] { "green", "blue" },
                ["nested"] = new Dictionary<string, object?> { ["ok"] = true, ["none"] = null }, ["infinite"] = float.PositiveInfinity,
                ["type"] = "ignored: a field may not replace the event's own type",
            });
        }
        // MemoryStream.ToArray still works after the stream is closed, so the text can be read
        // once the writer is disposed.
        var lines = Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);

        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal(1.25, first.RootElement.GetProperty("t").GetDouble());
        Assert.Equal(3, first.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal("scene_loaded", first.RootElement.GetProperty("type").GetString());
        Assert.Equal("Menu", first.RootElement.GetProperty("name").GetString());

        using var second = JsonDocument.Parse(lines[1]);
        var e = second.RootElement;
        // For a repeated property GetProperty returns the last one, so a "type" field written
        // after the event's own would show here.
        Assert.Equal("merge", e.GetProperty("type").GetString());
        Assert.Equal(3, e.GetProperty("count").GetInt32());
        Assert.Equal(12.5, e.GetProperty("score").GetDouble());
        Assert.Equal("[1,2]", e.GetProperty("at").GetRawText());
        Assert.Equal("[\"green\",\"blue\"]", e.GetProperty("colours").GetRawText());
        Assert.True(e.GetProperty("nested").GetProperty("ok").GetBoolean());
        Assert.Equal(JsonValueKind.Null, e.GetProperty("nested").GetProperty("none").ValueKind);
        // JSON has no number for infinity, so it is written as a string and the line stays
        // parseable.
        Assert.Equal(JsonValueKind.String, e.GetProperty("infinite").ValueKind);
    }
}
