using System.Diagnostics;

namespace Tavolune.Tests.Robustness;

/// <summary>
/// A game process killed at any moment while it writes its save leaves either the old or the
/// new save on disk, never a mix and never garbage.
/// </summary>
public class StoreDurabilityTests
{
    /// <summary>Trials of a normal run; TAVOLUNE_LONG=1 runs the full thousand.</summary>
    static int Trials => Environment.GetEnvironmentVariable("TAVOLUNE_LONG") == "1" ? 1000 : 120;

    [Fact]
    public void KillingTheWriterAtRandomMomentsNeverLeavesAMixedOrDamagedSave()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Tavolune.StoreWriter.dll");
        Assert.True(File.Exists(writer), "the store writer was not built next to the tests");
        var folder = Path.Combine(Path.GetTempPath(), "tavolune-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "store.json");
        var rng = new System.Random(20261222);
        int lastGen = 0, advanced = 0;
        try
        {
            for (int trial = 0; trial < Trials; trial++)
            {
                var psi = new ProcessStartInfo("dotnet", $"\"{writer}\" \"{path}\"")
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                };
                using var p = Process.Start(psi)!;
                var ready = p.StandardOutput.ReadLine(); // loaded the previous save, now writing
                Assert.StartsWith("ready", ready);
                Thread.Sleep(rng.Next(2, 60));
                p.Kill();
                p.WaitForExit();

                var store = new KeyValueStore(path);
                Assert.Null(store.LoadMessage);
                int gen = store.GetInt("gen", 0);
                Assert.True(gen >= lastGen, $"trial {trial}: generation went back from {lastGen} to {gen}");
                if (gen > lastGen) advanced++;
                lastGen = gen;
                if (gen == 0) continue;
                Assert.Equal(gen * 3, store.GetInt("a"));
                Assert.StartsWith("第" + gen + "天", store.GetString("b"));
                Assert.Equal(20000 + ("第" + gen + "天").Length, store.GetString("b").Length);
                Assert.Equal(gen / 7f, store.GetFloat("c"));
                for (int i = 0; i < 40; i++) Assert.Equal(gen + i, store.GetInt("k" + i));
                Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
            }
            // The kills landed while writing was going on, not only before the first write (a loaded
            // machine starts the writer slowly, so only a share of the trials gets that far).
            Assert.True(advanced > Trials / 10, $"only {advanced} of {Trials} trials got a write through");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch { }
        }
    }
}
