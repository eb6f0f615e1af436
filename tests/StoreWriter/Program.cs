using Engine;

// Usage: StoreWriter <store file>. Opens the store as the game does and raises "Seq" by one per
// write, printing each value once its write has returned, until the process is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter <store file>");
    return 2;
}
var log = new EngineLog { WriteToConsole = false };
using var store = new KeyValueStore(args[0], log);
if (!store.CanSave)
{
    Console.Error.WriteLine("cannot save: " + store.SaveProblem);
    return 1;
}
var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
output.WriteLine("ready " + store.GetInt("Seq"));
for (int seq = store.GetInt("Seq") + 1; ; seq++)
{
    store.SetInt("Seq", seq);
    output.WriteLine(seq);
}
