using System.Globalization;
using Durevo.Engine.Core;
using Durevo.Engine.Store;

// write FOLDER: saves version after version of a fixed set of keys until it is killed, printing
//   "loaded V" once, then "save V" before and "saved V" after each save.
// open FOLDER: opens the store, changes one key, saves, prints the log and exits 0.
if (args.Length != 2 || args[0] is not ("write" or "open"))
{
    Console.Error.WriteLine("usage: Durevo.PrefsWriter write|open FOLDER");
    return 2;
}

var log = new DiagnosticLog { Sink = e => Console.WriteLine("log " + e.Message) };
var store = PreferenceStore.Open(args[1], log);
if (args[0] == "open")
{
    store.SetInt("Level", store.GetInt("Level", 1) + 1);
    store.Save();
    return 0;
}

const int Keys = 20;
int version = store.GetInt("Version", 0);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loaded {version}"));
var pause = new Random(Environment.ProcessId);
while (true)
{
    version++;
    for (int k = 0; k < Keys; k++) store.SetInt(string.Create(CultureInfo.InvariantCulture, $"K{k:D2}"), version);
    // A text whose length changes from save to save, so a torn file could not pass for a whole one.
    store.SetString("List", string.Join(",", Enumerable.Repeat(version.ToString(CultureInfo.InvariantCulture), version % 97)));
    store.SetInt("Version", version);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"save {version}"));
    store.Save();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {version}"));
    Thread.Sleep(pause.Next(0, 15));
}
