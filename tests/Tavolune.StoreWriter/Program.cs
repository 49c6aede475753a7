using System.Text.Json;
using Tavolune;
using Tavolune.Engine;

// A small program that uses a store the way the game does, for the tests that need a second process:
// one that is killed at random moments, runs as another user, or holds a save while the test looks.
//
//   PATH                    writes the store over and over, each generation a consistent set of values,
//   loop PATH               until it is killed (the durability tests kill it and check what is left)
//   session PATH|default    opens the store (default: the player's usual file) and prints its state as one
//                           JSON line (problems, whether it keeps progress, its ints); then reads commands,
//                           one a line, and answers each with the state: "set KEY INT", "save", "state"
//   lock PATH               takes the save's lock, prints "lock STATE", and keeps it until standard input closes
//   teaday PATH             plays tea-shop business days one after another in the real scene, headless, until
//                           killed: day d is started as the menu starts it ("totalPlayCount" = d) and ends with
//                           a rating of TeaDayRating(d) and the takings that bring "totalMoney" to MoneyAfterDay(d)
//   career PATH             wins career missions one after another in the real kitchen, until killed: mission n
//                           is chosen as the map chooses it and won with a prize of CareerPrize(n)

return args.Length == 0 ? Usage() : args[0] switch
{
    "loop" when args.Length == 2 => Loop(args[1]),
    "session" when args.Length == 2 => Session(args[1]),
    "lock" when args.Length == 2 => Lock(args[1]),
    "teaday" when args.Length == 2 => GameLoop(args[1], TeaDay),
    "career" when args.Length == 2 => GameLoop(args[1], CareerWin),
    _ when args.Length == 1 => Loop(args[0]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Tavolune.StoreWriter [loop] PATH | session PATH|default | lock PATH | teaday PATH | career PATH");
    return 2;
}

static int Loop(string path)
{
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
}

static int Session(string path)
{
    var store = new KeyValueStore(path == "default" ? StorePaths.DefaultFile() : path);
    Console.WriteLine(State(store));
    for (string line; (line = Console.ReadLine()) != null;)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 3 && words[0] == "set") store.SetInt(words[1], int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture));
        else if (words.Length == 1 && words[0] == "save") store.Save();
        else if (!(words.Length == 1 && words[0] == "state")) return Usage();
        Console.WriteLine(State(store));
    }
    return 0;
}

static string State(KeyValueStore store)
{
    var ints = new SortedDictionary<string, int>(StringComparer.Ordinal);
    foreach (var key in store.Keys) ints[key] = store.GetInt(key);
    var problems = new List<Dictionary<string, string>>();
    foreach (var p in store.Problems)
        problems.Add(new() { ["kind"] = p.Kind.ToString(), ["cause"] = p.Cause.ToString(), ["reason"] = p.Reason, ["path"] = p.Path, ["movedTo"] = p.MovedTo, ["message"] = p.Message });
    return JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["filePath"] = store.FilePath,
        ["targetPath"] = store.TargetPath,
        ["keepsProgress"] = store.KeepsProgress,
        ["dirty"] = store.IsDirty,
        ["problems"] = problems,
        ["ints"] = ints,
    });
}

static int Lock(string path)
{
    using var held = SaveLock.Take(path);
    Console.WriteLine("lock " + held.State + (held.Reason == null ? "" : " " + held.Reason));
    Console.Out.Flush();
    if (held.IsHeld) Console.In.ReadToEnd(); // until the test closes our input or kills us
    return held.IsHeld ? 0 : 1;
}

// The game's saves at the end of a business day and at a career win ---------------------------------

static int GameLoop(string path, Action<HeadlessHost> play)
{
    GameScenes.Register();
    string folder = Path.GetDirectoryName(Path.GetFullPath(path));
    if (Path.GetFileName(path) != "store.json") return Usage(); // the host keeps its store as store.json in its folder
    using var host = new HeadlessHost(1920, 1080, folder);
    host.FrameTime = 0.02f;
    Tavolune.Engine.Random.InitState(4242);
    Store.SetInt("has_agree", 1);
    host.Boot("Init");
    host.Step(10);
    Console.WriteLine("ready " + Store.GetInt("totalPlayCount") + " " + Store.GetInt("userLevelAdvance"));
    Console.Out.Flush();
    while (true) play(host);
}

static void TeaDay(HeadlessHost host)
{
    int day = AdsManager.totalPlayCount + 1;
    AdsManager.GameLvUpMode = false;
    AdsManager.totalPlayCount = day; // as the menu's start of a day
    Time.timeScale = 1;
    SceneManager.LoadScene("GameNew");
    host.Step(2);
    var gm = GameManager.Instance;
    gm.get_money = MoneyAfterDay(day) - AdsManager.totalMoney; // a day cut short by a kill earned nothing
    gm.get_npc_num = 1;
    gm.get_rate_value = TeaDayRating(day);
    gm.game_time = 1;
    if (!host.StepUntil(() => gm.IsDayOver, 5f)) throw new InvalidOperationException("the day did not end");
}

static void CareerWin(HeadlessHost host)
{
    int level = Store.GetInt("userLevelAdvance") + 1;
    // As the career map stores a chosen mission.
    Store.SetString("gameMode", "CAREER");
    Store.SetInt("IsTutorial", 0);
    Store.SetInt("careerLevelID", level);
    Store.SetInt("careerPrize", CareerPrize(level));
    Store.SetInt("careerGoalBallance", 100);
    Store.SetInt("careerAvailableTime", 120);
    Store.SetInt("availableProducts", 1);
    Store.SetInt("careerProduct_0", 1);
    Store.SetInt("canUseCandy", 0);
    Store.SetInt("levelLocation", 0);
    Time.timeScale = 1;
    SceneManager.LoadScene("Game");
    host.Step(2);
    if (!host.StepUntil(() => MainGameController.gameIsStarted, 10f)) throw new InvalidOperationException("the level did not open");
    MainGameController.totalMoneyMade = 100;
    if (!host.StepUntil(() => MainGameController.gameIsFinished, 5f)) throw new InvalidOperationException("the mission was not won");
}

static int MoneyAfterDay(int day) => 1000 + 10 * day * (day + 1) / 2;
static int TeaDayRating(int day) => day % 5 + 1;
static int CareerPrize(int level) => 5 * level;
