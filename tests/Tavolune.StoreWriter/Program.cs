using Tavolune.Engine;

// Writes the store over and over, each generation a consistent set of values, until it is killed.
// The durability tests kill it at random moments and check what is left on disk.
var path = args[0];
var store = new KeyValueStore(path);
int gen = store.GetInt("gen", 0);
Console.WriteLine("ready " + gen);
Console.Out.Flush();
var payload = new string('x', 20000);
while (true)
{
    gen++;
    store.SetInt("gen", gen);
    store.SetInt("a", gen * 3);
    store.SetString("b", "第" + gen + "天" + payload);
    store.SetFloat("c", gen / 7f);
    for (int i = 0; i < 40; i++) store.SetInt("k" + i, gen + i);
    store.Save();
}
