/*
 * Runs the chosen targets one after another, each for the full time budget, so three targets at
 * 600 seconds take about half an hour. For each one it writes the seeds to the target's folder,
 * reads the corpus back from there, and lets CsCheck sample inputs that Mutate derives from it. An
 * exception out of a check ends that target's sampling and is saved as text, and the next target
 * still runs. The exit code is 0 without findings, 1 with some and 2 when no name matched.
 */
using System.Diagnostics;
using CsCheck;
using Zarvel.Fuzz;

// Mutates the seeds of each target (byte flips, inserts, cuts, splices) for a set time. The corpus
// folder keeps the seeds and every finding, shrunk; a finding also prints and fails the run.
// Usage: Zarvel.Fuzz [--seconds N] [--corpus DIR] [target ...]
int seconds = 600;
string corpus = Path.Combine("bench", "fuzz-corpus");
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--seconds") seconds = int.Parse(args[++i]);
    else if (args[i] == "--corpus") corpus = args[++i];
    else names.Add(args[i]);
}
var chosen = names.Count == 0 ? Targets.All : Targets.All.Where(t => names.Contains(t.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No such target; the targets are {string.Join(", ", Targets.All.Select(t => t.Name))}.");
    return 2;
}

int found = 0;
foreach (var target in chosen)
{
    string folder = Path.Combine(corpus, target.Name);
    Directory.CreateDirectory(folder);
    var given = target.Seeds();
    for (int i = 0; i < given.Count; i++) File.WriteAllBytes(Path.Combine(folder, $"seed-{i}"), given[i]);
    // Finding reports are .txt and stay out of the corpus; any other file placed in the folder
    // becomes a seed too. Sorting keeps the seed indices stable between runs.
    var seeds = Directory.GetFiles(folder).Where(f => !f.EndsWith(".txt")).Order().Select(File.ReadAllBytes).ToArray();

    var mutation = Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue], Gen.Byte);
    var input = Gen.Frequency(
        (1, Gen.Byte.Array[0, 512]),
        (8, Gen.Select(Gen.Int[0, seeds.Length - 1], mutation.Array[1, 12], (s, ops) => Mutate(seeds[s], seeds[(s + 1) % seeds.Length], ops))));
    var clock = Stopwatch.StartNew();
    long runs = 0;
    try
    {
        input.Sample(bytes =>
        {
            Interlocked.Increment(ref runs);
            target.Check(bytes);
        }, time: seconds, threads: 1, print: b => Convert.ToHexString(b));
        Console.WriteLine($"{target.Name}: {runs} inputs in {clock.Elapsed.TotalSeconds:0} s, no finding");
    }
    catch (Exception e)
    {
        found++;
        string file = Path.Combine(folder, $"finding-{DateTime.UtcNow:yyyyMMdd-HHmmss}");
        Console.WriteLine($"{target.Name}: FINDING after {runs} inputs: {e.Message}");
        Console.WriteLine($"  kept in {file}.txt (the shrunk input, in hex, is in the message)");
        File.WriteAllText(file + ".txt", e.ToString());
    }
}
return found == 0 ? 0 : 1;

static byte[] Mutate(byte[] seed, byte[] other, (int Op, int At, byte Value)[] ops)
{
    var bytes = new List<byte>(seed);
    foreach (var (op, at, value) in ops)
    {
        // Wraps the drawn position into the current length, which changes with each operation: 10
        // in a list of 4 bytes gives 2. An empty list gives 0, where an insert still works.
        int i = bytes.Count == 0 ? 0 : at % bytes.Count;
        switch (op)
        {
            case 0 when bytes.Count > 0: bytes[i] = value; break;
            case 1: bytes.Insert(i, value); break;
            case 2 when bytes.Count > 0: bytes.RemoveAt(i); break;
            case 3: bytes.RemoveRange(i, bytes.Count - i); break;
            // Splices in up to 16 bytes of the other seed, clipped at its end: with 20 bytes and
            // at = 30 it starts at 10 and copies 10.
            case 4 when other.Length > 0: bytes.InsertRange(i, other.AsSpan(at % other.Length, Math.Min(16, other.Length - at % other.Length)).ToArray()); break;
        }
    }
    return bytes.ToArray();
}
