using System.Globalization;
using Salvo.Engine;

// Writes one "frame" of changes after another into the store in the given directory, flushing
// each, and prints the frame number once its flush has returned. It runs until it is killed.
// Every frame sets: "frame" = n, "k<n>" = n, "half" = n + 0.5, "text" = "frame <n>" and
// "bulk0".."bulk19" = n, so a reader can tell whether a frame landed whole.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Salvo.PrefsKill <directory>");
    return 2;
}

using var store = new SqlitePreferenceStore(args[0], (level, message) => Console.Error.WriteLine($"[{level}] {message}"));
if (!store.IsPersistent) return 3;
var stdout = Console.Out;
for (int n = store.GetInt("frame") + 1; n < 1_000_000; n++)
{
    store.SetInt("frame", n);
    store.SetInt("k" + n.ToString(CultureInfo.InvariantCulture), n);
    store.SetFloat("half", n + 0.5f);
    store.SetString("text", "frame " + n.ToString(CultureInfo.InvariantCulture));
    for (int j = 0; j < 20; j++) store.SetInt("bulk" + j.ToString(CultureInfo.InvariantCulture), n);
    store.Flush();
    stdout.WriteLine(n.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
return 0;
