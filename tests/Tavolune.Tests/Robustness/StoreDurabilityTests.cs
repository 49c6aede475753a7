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

    /// <summary>
    /// Starts the store writer in <paramref name="mode"/> on one save <paramref name="trials"/> times,
    /// kills it (SIGKILL) a random moment after it has loaded the save and begun, and hands the save
    /// left behind to <paramref name="check"/> with the trial's number. Returns how many trials saw
    /// the save move on. Every save left behind must load as it is: no damage, nothing set aside.
    /// </summary>
    static int KillTrials(string mode, int trials, int seed, int maxDelayMs, Func<KeyValueStore, int, bool> check)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Tavolune.StoreWriter.dll");
        Assert.True(File.Exists(writer), "the store writer was not built next to the tests");
        var folder = Path.Combine(Path.GetTempPath(), "tavolune-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "store.json");
        var rng = new System.Random(seed);
        int advanced = 0;
        try
        {
            for (int trial = 0; trial < trials; trial++)
            {
                var psi = new ProcessStartInfo("dotnet")
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                };
                psi.ArgumentList.Add(writer);
                if (mode != null) psi.ArgumentList.Add(mode);
                psi.ArgumentList.Add(path);
                using var p = Process.Start(psi)!;
                var ready = p.StandardOutput.ReadLine(); // loaded the previous save, now writing
                Assert.StartsWith("ready", ready);
                Thread.Sleep(rng.Next(2, maxDelayMs));
                p.Kill();
                p.WaitForExit();

                var store = new KeyValueStore(path);
                Assert.Null(store.LoadMessage);
                Assert.Empty(Directory.GetFileSystemEntries(folder, "*.damaged-*"));
                if (check(store, trial)) advanced++;
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch { }
        }
        // The kills landed while writing was going on, not only before the first write (a loaded
        // machine starts the writer slowly, so only a share of the trials gets that far).
        Assert.True(advanced > trials / 10, $"only {advanced} of {trials} trials got a write through");
        return advanced;
    }

    [Fact]
    public void KillingTheWriterAtRandomMomentsNeverLeavesAMixedOrDamagedSave()
    {
        int lastGen = 0;
        KillTrials(null, Trials, 20261222, 60, (store, trial) =>
        {
            int gen = store.GetInt("gen", 0);
            Assert.True(gen >= lastGen, $"trial {trial}: generation went back from {lastGen} to {gen}");
            bool moved = gen > lastGen;
            lastGen = gen;
            if (gen == 0) return moved;
            Assert.Equal(gen * 3, store.GetInt("a"));
            Assert.StartsWith("第" + gen + "天", store.GetString("b"));
            Assert.Equal(20000 + ("第" + gen + "天").Length, store.GetString("b").Length);
            Assert.Equal(gen / 7f, store.GetFloat("c"));
            for (int i = 0; i < 40; i++) Assert.Equal(gen + i, store.GetInt("k" + i));
            return moved;
        });
    }

    /// <summary>Trials of the game's own saves; TAVOLUNE_LONG=1 runs ten times as many.</summary>
    static int GameTrials => Environment.GetEnvironmentVariable("TAVOLUNE_LONG") == "1" ? 300 : 30;

    // The writer's days and missions (tests/Tavolune.StoreWriter): day d ends with a rating of
    // d % 5 + 1 and takings that bring the coins to MoneyAfterDay(d); mission n pays a prize of 5·n.
    static int MoneyAfterDay(int day) => 1000 + 10 * day * (day + 1) / 2;
    static int Rating(int day) => day == 0 ? 0 : day % 5 + 1;

    [Fact]
    public void KillingTheGameAtTheEndOfABusinessDayLeavesTheDayBeforeOrAfterIt()
    {
        int lastDays = 0;
        KillTrials("teaday", GameTrials, 1807, 400, (store, trial) =>
        {
            // Starting day d stores the count d; its end stores the rating, then the takings, each at once.
            int day = store.GetInt("totalPlayCount");
            int money = store.GetInt("totalMoney", 1000), rate = store.GetInt("totalRate");
            Assert.True(day >= lastDays, $"trial {trial}: the day count went back from {lastDays} to {day}");
            bool moved = day > lastDays;
            lastDays = day;
            if (day == 0) return moved;
            if (money == MoneyAfterDay(day))
            {
                Assert.Equal(Rating(day), rate); // the whole day is in
                return moved;
            }
            // The day is under way (or an earlier one was cut short): the coins are those of the last day
            // that ended, and the rating that day's or that of a later day that got that far.
            int ended = Enumerable.Range(0, day).SingleOrDefault(k => MoneyAfterDay(k) == money, -1);
            Assert.True(ended >= 0, $"trial {trial}: {money} coins are the end of no day before day {day}");
            Assert.True(Enumerable.Range(ended, day - ended + 1).Any(d => Rating(d) == rate), $"trial {trial}: rating {rate} after day {ended}");
            return moved;
        });
    }

    [Fact]
    public void KillingTheGameAtACareerWinLeavesTheWinWholeOrNotAtAll()
    {
        int lastLevel = 0;
        KillTrials("career", GameTrials, 3303, 400, (store, trial) =>
        {
            // A win stores the next mission's opening, the prize and the time of the win in one save.
            int level = store.GetInt("userLevelAdvance");
            Assert.True(level >= lastLevel, $"trial {trial}: the career went back from {lastLevel} to {level}");
            bool moved = level > lastLevel;
            lastLevel = level;
            Assert.Equal(5 * level * (level + 1) / 2, store.GetInt("PlayerMoney"));
            for (int n = 1; n <= level; n++) Assert.True(store.HasKey("Level-" + n), $"trial {trial}: no time for won level {n}");
            Assert.False(store.HasKey("Level-" + (level + 1)), $"trial {trial}: a time for level {level + 1}, which is not won");
            if (level > 0) Assert.Contains(store.GetInt("careerLevelID"), new[] { level, level + 1 });
            return moved;
        });
    }
}
