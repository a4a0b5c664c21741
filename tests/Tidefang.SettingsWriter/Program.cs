// Writes settings in an endless loop and reports each write once it has returned, so that a test
// can kill this process at any moment and check what survived on disk.
// Usage: Tidefang.SettingsWriter <data folder>
using Tidefang.Engine;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tidefang.SettingsWriter <data folder>");
    return 2;
}

var log = new Logger();
log.AddSink(new ConsoleLogSink());
var store = new JsonFileSettingsStore(args[0], log);
int start = store.GetInt("counter", 0);
if (start == 0)
{
    for (int k = 0; k < 40; k++) store.SetString("fixed_" + k, "value " + k + " \u00e9\u2603 \"quoted\"");
}
for (int i = start + 1; ; i++)
{
    store.SetInt("counter", i);
    Console.Out.WriteLine(i);
}
