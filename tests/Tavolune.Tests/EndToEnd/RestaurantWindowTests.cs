using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// The restaurant played through the real window: free play opened with the host's reward video,
/// one seated customer's burger built on a real plate from the real sources and the grill (and its
/// drink served, when it wants one), the plate dragged onto the customer, the payment seen on the
/// money label, and a clean stop with a picture on screen and no exception in the log.
/// </summary>
public class RestaurantWindowTests
{
    readonly ITestOutputHelper output;

    public RestaurantWindowTests(ITestOutputHelper output) => this.output = output;

    const string AgreedStore = "{\"version\":1,\"entries\":{\"has_agree\":{\"t\":\"i\",\"v\":1}}}";

    /// <summary>A restaurant customer as the probe shows it: body, order bubble and patience bar.</summary>
    sealed record KitchenCustomer(string Name, Dictionary<string, ProbeEntry> Parts, ProbeEntry DrinkPicture)
    {
        static readonly Regex ProductArt = new(@"^kitchen/k_prod_(\d+)$");
        static readonly Regex DrinkArt = new(@"^kitchen/k_drink_(\d)(_after)?$");
        static readonly Regex BodyArt = new(@"^kitchen/k_cust_\d+_(\d)$");

        ProbeEntry Part(string path) => Parts.GetValueOrDefault(path);
        public ProbeEntry Body => Part("Body");
        public ProbeEntry Bubble => Part("RequestBubble");
        /// <summary>The bubble shows once the customer sits.</summary>
        public bool Seated => Bubble != null;
        /// <summary>The ordered product (from 1), or 0 when its picture is not shown (a drink-only order, or the product is served).</summary>
        public int Product => Part("RequestBubble/customerNeeds/Picture") is { } p && ProductArt.Match(p.Info) is { Success: true } m ? int.Parse(m.Groups[1].Value) : 0;
        /// <summary>The wanted drink (from 1), or 0 when none is shown.</summary>
        public int Drink => DrinkPicture != null ? int.Parse(DrinkArt.Match(DrinkPicture.Info).Groups[1].Value) : 0;
        /// <summary>0 calm, 1 impatient, 2 served, 3 angry.</summary>
        public int Mood => Body != null && BodyArt.Match(Body.Info) is { Success: true } m ? int.Parse(m.Groups[1].Value) : -1;
        /// <summary>The fill's share of the bar's height (a full bar's fill is 0.9 of it).</summary>
        public double Patience => Part("PatienceBar") is { H: > 0 } bar && Part("PatienceBar/FillPivot/Fill") is { } fill ? (double)fill.H / bar.H : 0;

        public static List<KitchenCustomer> All(ProbeSnapshot s)
        {
            var byName = new Dictionary<string, (Dictionary<string, ProbeEntry> parts, ProbeEntry drink)>();
            var order = new List<string>();
            foreach (var e in s.Entries)
            {
                if (!e.Path.StartsWith("Customer_", StringComparison.Ordinal)) continue;
                int slash = e.Path.IndexOf('/');
                if (slash < 0) continue;
                string name = e.Path[..slash], rest = e.Path[(slash + 1)..];
                if (!byName.TryGetValue(name, out var c))
                {
                    c = (new Dictionary<string, ProbeEntry>(), null);
                    order.Add(name);
                }
                c.parts[rest] = e;
                if (rest.StartsWith("RequestBubble/", StringComparison.Ordinal) && DrinkArt.IsMatch(e.Info)) c.drink = e;
                byName[name] = c;
            }
            return order.Select(n => new KitchenCustomer(n, byName[n].parts, byName[n].drink)).ToList();
        }

        public static KitchenCustomer Named(ProbeSnapshot s, string name) => All(s).FirstOrDefault(c => c.Name == name);

        public override string ToString() =>
            Name + " (product " + Product + ", drink " + Drink + ", mood " + Mood + ", patience " + Patience.ToString("0.00") + ")";
    }

    /// <summary>
    /// Nobody walks near <paramref name="guest"/>: a plate or a drink goes to the last customer in
    /// the scene within reach when it is let go, and a customer walking in to a seat further on is
    /// within reach while it passes. Customers not seated (walking in, or leaving, which are
    /// harmless but look the same) must be well to the left or already past.
    /// </summary>
    static bool NobodyPassing(ProbeSnapshot s, KitchenCustomer guest)
    {
        double unit = guest.Body.W / 1.4; // a body is 1.4 units wide
        return KitchenCustomer.All(s).All(c => c.Name == guest.Name || c.Seated || c.Body == null
            || c.Body.Centre.X < guest.Body.Centre.X - 4 * unit || c.Body.Centre.X > guest.Body.Centre.X + 1.3 * unit);
    }

    /// <summary>Fails at once when a customer has refused a plate (the log tells).</summary>
    static void NoRefusal(WindowRun run)
    {
        var log = run.GameLog;
        if (!log.Contains("Order is not correct")) return;
        throw new Xunit.Sdk.XunitException("a customer refused the plate; the game logged:\n"
            + string.Join('\n', log.Split('\n').Where(l => l.Contains("would like") || l.Contains("Delivery Items") || l.Contains("Order is"))));
    }

    static int Money(ProbeSnapshot s) => int.TryParse(s.Find("HUD/MoneyPlaque/MoneyText")?.Info, out int m) ? m : -1;

    [WindowFact]
    public void FreePlayAfterTheVideoBuildABurgerOnAPlateAndGetPaid()
    {
        using var run = WindowRun.Open(output, "the restaurant run", AgreedStore);
        run.Play(() =>
        {
            // Free play costs a watched video: the offer, then the host's five-second card.
            run.WaitForScene("Menu", 60);
            var freePlay = run.WaitForEntry("RestaurantPanel/BtnFreePlay", 20);
            Assert.Equal("挑战模式", run.Probe().Get("RestaurantPanel/BtnFreePlay/Label").Info);
            Assert.False(run.Probe().Has("UI_Logo/Panel/BtnAgree"), "the consent dialog shows although the store says has_agree = 1");
            var watch = run.Until("the offer dialog", () => run.Click(freePlay), s => s.Find("UI_Video/Panel/BtnVideo"));
            Assert.Equal("观看视频", run.Probe().Get("UI_Video/Panel/BtnVideo/Label").Info);
            run.Until("the video to start", () => run.Click(watch), s => s.Has("UI_Hud/Panel/Info") || s.Scene == "Game");
            run.Note("the video plays");
            run.WaitForScene("Game", 40);

            // The kitchen opens after its countdown; then customers walk in.
            run.WaitUntil("the countdown to end", s => s.Scene == "Game" && s.Has("serverPlate-1") && !s.Has("HUD/Countdown"), 30);
            run.Note("the kitchen is open");
            var guest = run.WaitFor("a seated customer with plenty of patience who orders a burger", s => KitchenCustomer.All(s)
                .Where(c => c.Seated && c.Product > 0 && c.Mood is 0 or 1 && c.Patience >= 0.8)
                .OrderBy(c => c.Drink == 0 ? 0 : 1).ThenByDescending(c => c.Patience).FirstOrDefault(), 60);
            int product = guest.Product, drink = guest.Drink;
            var recipe = Catalogue.Product(product).ingredients;
            run.Note("serving " + guest + ": " + string.Join(", ", recipe.Select(i => Catalogue.IngredientNames[i])));

            // A coffee brews while the burger is built.
            if (drink == 4)
            {
                var k = run.Probe();
                var source = k.Exact("SideRequest-04");
                var maker = k.Exact("CoffeeMaker");
                run.Until("a coffee brewing", () => run.Drag(source.Centre, maker.Centre), s => s.Exact("CoffeeMaker/Coffee-RAW"));
            }

            // The burger, bottom first, on the first plate; a patty goes on the grill as soon as the
            // grill is free and a patty is still to come, so that it cooks while the rest is stacked.
            int patties = recipe.Count(i => i == 2), started = 0;
            foreach (int id in recipe)
            {
                var k = run.Probe();
                var plate = k.Exact("serverPlate-1");
                if (started < patties && !k.Has("Grill/Ingredient-Type-02-RAW") && !k.Has("Grill/Ingredient-Type-02"))
                {
                    var raw = k.Exact("Ingredient-02");
                    var grill = k.Exact("Grill");
                    run.Until("a patty on the grill", () => run.Drag(raw.Centre, grill.Centre), s => s.Exact("Grill/Ingredient-Type-02-RAW"));
                    started++;
                }
                if (id == 2)
                {
                    var cooked = run.WaitFor("the patty to be cooked", s => s.Exact("Grill/Ingredient-Type-02") is { Info: "kitchen/k_ing_2_cooked" } e ? e : null, 15);
                    // On the plate it is no longer something to pick up, so it leaves the probe.
                    run.Until("the cooked patty on the plate", () => run.Drag(cooked.Centre, plate.Centre), s => !s.Has("Grill/Ingredient-Type-02") ? s : null);
                }
                else
                {
                    // A stacked ingredient cannot be picked up again, so the probe does not list it: its
                    // landing shows only in the customer's verdict below.
                    run.Drag(run.Probe().Exact("Ingredient-" + id.ToString("00")).Centre, plate.Centre);
                }
                run.Note("stacked " + Catalogue.IngredientNames[id]);
            }

            // The plate onto the customer: a right burger pays, or (with a drink to come) its picture goes from the bubble.
            var before = KitchenCustomer.Named(run.Probe(), guest.Name)
                ?? throw new Xunit.Sdk.XunitException(guest.Name + " left before the burger was ready");
            var fromPlate = run.Probe().Exact("serverPlate-1").Centre;
            var taken = run.Until("the plate taken by " + guest.Name,
                () => run.DragAndDropWhen(fromPlate, before.Body.Centre, "nobody walking past " + guest.Name, s => NobodyPassing(s, before), 15),
                s =>
                {
                    NoRefusal(run);
                    var c = KitchenCustomer.Named(s, guest.Name);
                    return c == null || c.Mood >= 2 || c.Product == 0 || Money(s) > 0 ? s : null;
                });
            NoRefusal(run);
            run.Note("the plate is taken");

            if (drink != 0)
            {
                // The drink completes the order: plain drinks come straight from their source, the coffee from the machine.
                var k = run.Probe();
                var waiting = KitchenCustomer.Named(k, guest.Name) ?? throw new Xunit.Sdk.XunitException(guest.Name + " left before the drink");
                ProbeEntry cup = drink == 4
                    ? run.WaitFor("the coffee to be brewed", s => s.Exact("CoffeeMaker/Coffee-RAW") is { Info: "kitchen/k_drink_4_after" } e ? e : null, 15)
                    : k.Exact("SideRequest-" + drink.ToString("00"));
                var served = run.Until("the drink taken by " + guest.Name,
                    () => run.DragAndDropWhen(cup.Centre, waiting.Bubble.Centre, "nobody walking past " + guest.Name, s => NobodyPassing(s, waiting), 15), s =>
                {
                    var c = KitchenCustomer.Named(s, guest.Name);
                    return c == null || c.Drink == 0 || c.Mood >= 2 || Money(s) > 0 ? s : null;
                });
                Assert.True(KitchenCustomer.Named(served, guest.Name)?.Mood != 3, guest.Name + " refused the drink");
                run.Note("the drink is taken");
            }

            var paid = run.WaitFor("the money label above 0 (" + guest.Name + " paying)", s => Money(s) > 0 ? s : null, 15);
            run.Note("paid: the money label shows " + Money(paid));
            // The price of the burger at least (a drink, the time bonus and kitchen extras come on top).
            Assert.True(Money(paid) >= Catalogue.Product(product).price, "paid " + Money(paid) + " for a " + Catalogue.Product(product).name);

            Assert.Equal(0, run.Stop());
            var shot = ScreenshotCheck.Measure(run.ScreenshotPath);
            run.Note("screenshot " + shot);
            Assert.Equal((WindowRun.ScreenWidth, WindowRun.ScreenHeight), (shot.Width, shot.Height));
            Assert.False(shot.LooksBlank, "the last frame looks blank: " + shot);
            Assert.DoesNotContain("Exception", run.GameLog);
        });
    }
}
