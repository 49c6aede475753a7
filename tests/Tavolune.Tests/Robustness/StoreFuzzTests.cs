/*
 * Feeds KeyValueStore thousands of corrupted copies of one valid save. The test writes a good file
 * through the store, keeps its bytes, and for each trial lets Mutate damage a copy before a new
 * store opens it. LoadMessage then splits the outcomes: null means every key must be readable,
 * anything else means an empty store and a set-aside file.
 */
namespace Tavolune.Tests.Robustness;

/// <summary>The save loader fed mangled saves: it never throws and never half-loads.</summary>
public class StoreFuzzTests
{
    [Fact]
    public void MangledSavesLoadWholeOrStartFromDefaults()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavolune-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "store.json");
            var good = new KeyValueStore(path);
            good.SetInt("totalMoney", 1234);
            good.SetString("gameMode", "CAREER");
            good.SetFloat("Level-3", 95.3f);
            for (int i = 0; i < 20; i++) good.SetInt("food_num" + i, i);
            good.Save();
            var original = File.ReadAllBytes(path);
            // The fixed seed replays the same sequence of mutations on each run of the same
            // runtime, so a failure can be reproduced.
            var rng = new System.Random(7);
            int loaded = 0, setAside = 0;
            for (int trial = 0; trial < 3000; trial++)
            {
                var bytes = Mutate(original, rng);
                // Emptying the folder first means a damaged-* file found below can only come from
                // this trial.
                foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
                File.WriteAllBytes(path, bytes);
                var s = new KeyValueStore(path);
                if (s.LoadMessage == null)
                {
                    // Values are not compared with the originals, because an edit inside a number
                    // can still leave a valid save.
                    loaded++;
                    // A save that loads is whole: reads of every key work and give sane types.
                    foreach (var k in s.Keys) { s.GetInt(k); s.GetFloat(k); s.GetString(k); }
                }
                else
                {
                    setAside++;
                    Assert.Empty(s.Keys);
                    Assert.Equal(1000, s.GetInt("totalMoney", 1000));
                    Assert.NotEmpty(Directory.GetFiles(folder, "store.json.damaged-*"));
                }
            }
            Assert.True(setAside > 100 && loaded > 10, $"mutations too gentle or too harsh: {loaded} loaded, {setAside} set aside");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch { }
        }
    }

    static byte[] Mutate(byte[] src, System.Random rng)
    {
        var b = new List<byte>(src);
        int edits = 1 + rng.Next(4);
        // A cut at position 0 empties the list; the count check then stops before an edit indexes
        // into nothing.
        for (int e = 0; e < edits && b.Count > 0; e++)
        {
            int at = rng.Next(b.Count);
            switch (rng.Next(5))
            {
                case 0: b[at] = (byte)rng.Next(256); break;
                // Removes 1 to 8 bytes, clipped at the end: at 97 of 100 bytes, a draw of 5
                // removes 3.
                case 1: b.RemoveRange(at, Math.Min(b.Count - at, 1 + rng.Next(8))); break;
                case 2: b.Insert(at, (byte)"{}[]\":,0123456789eE-.tfn\\u"[rng.Next(26)]); break;
                case 3: b.RemoveRange(at, b.Count - at); break;
                case 4: b[at] = (byte)(b[at] ^ (1 << rng.Next(8))); break;
            }
        }
        return b.ToArray();
    }
}
