using Lanefire.Engine;
using Lanefire.Engine.Desktop;

// Usage: StoreKillProbe DATA_DIR
// Goes on from the counter already in the store, so a run that follows a kill proves the file it found
// was whole. Says "wrote N" after each flush; stops by itself after a minute in case the test that
// started it is gone.
var folder = args[0];
var store = new FileKeyValueStore(Path.Combine(folder, FileKeyValueStore.DefaultFileName), new ConsoleLog(), () => DateTime.UtcNow);
if (store.MovedAsidePath != null)
{
    Console.WriteLine("corrupt");
    return 3;
}
int counter = store.GetInt("counter");
var filler = new string('x', 48 * 1024);
long stopAt = Environment.TickCount64 + 60_000;
while (Environment.TickCount64 < stopAt)
{
    counter++;
    store.SetInt("counter", counter);
    store.SetString("payload", filler + counter);
    store.SetString("name \"quoted\"\n", $"line {counter}");
    store.Flush();
    Console.Out.WriteLine($"wrote {counter}");
    Console.Out.Flush();
}
return 0;
