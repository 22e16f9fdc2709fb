using System.Globalization;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Hosting;
using Hexora.Platform.Storage;
using Hexora.Records;
using Hexora.SaveCrashProbe;

// Usage: Hexora.SaveCrashProbe <database file>
// Opens the saved state, then saves state after state, printing each save's number once it has returned,
// until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Hexora.SaveCrashProbe <database file>");
    return 2;
}

var log = new Log(new StandardErrorLogSink());
using var store = new SqlitePreferenceStore(args[0], log);
var engine = new Engine(new EngineServices { Log = log, Preferences = store });
var save = engine.CreateObject("SaveSystem").AddComponent<SaveSystem>();

var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
output.WriteLine("ready " + ProbeState.SaveNumber(save).ToString(CultureInfo.InvariantCulture));
for (int k = ProbeState.SaveNumber(save) + 1; ; k++)
{
    ProbeState.Apply(save, k);
    save.Save();
    output.WriteLine(k.ToString(CultureInfo.InvariantCulture));
}
