/*
 * Builds the inactive-in-plan objects of the level from code: effects, dishes, drinks, ingredient
 * items and customers, each assembled by its own method from pictures, colliders and a controller
 * whose fields are filled in. `Build` runs those methods in dependency order, because ingredient
 * items take the money text and customers take the dishes, drinks and effects by reference. The
 * filled instance goes back to `KitchenScene.Build`, which passes its contents to the plates, the
 * sources and the level controller. The picture, material and child helpers come from
 * `KitchenScene` through the static import.
 */
using static Tavolune.KitchenScene;

namespace Tavolune;

/// <summary>The restaurant level's templates: customers, dishes, drinks, ingredient items and effects.</summary>
internal sealed class KitchenTemplates
{
    public GameObject moneyText, coins, happy, candy;
    /// <summary>
    /// Dishes and drinks keep the order of their `Catalogue` arrays. Ingredient items are stored
    /// one below their id, so id 1 is at index 0 and id 10 at index 9.
    /// </summary>
    public GameObject[] products, drinks, ingredients, customers, tutorialCustomers;

    /// <summary>Size of an ingredient item's slab; at the sources' scale (0.085, 0.01, 0.05) a ready item is 0.8 × 0.24.</summary>
    public static readonly Mesh IngredientMesh = Mesh.Slab(9.4f, 4.8f, 1f);

    /// <summary>
    /// The order of the steps matters: a customer template copies the references held in `t` at the
    /// moment it is made, so a field filled after that would reach it as null.
    /// </summary>
    public static KitchenTemplates Build()
    {
        var t = new KitchenTemplates();
        t.moneyText = MoneyTextTemplate();
        t.coins = CoinBurstTemplate();
        t.happy = HappyTemplate();
        t.candy = CandyTemplate();

        t.products = new GameObject[Catalogue.Products.Length];
        for (int i = 0; i < t.products.Length; i++) t.products[i] = ProductTemplate(Catalogue.Products[i]);

        t.drinks = new GameObject[Catalogue.Drinks.Length];
        for (int i = 0; i < t.drinks.Length; i++) t.drinks[i] = DrinkTemplate(Catalogue.Drinks[i]);

        // Ten matches the ids 1 to 10 that `KitchenScene.BuildSources` gives its ingredient
        // sources, which receive this whole array along with their id; change both together.
        t.ingredients = new GameObject[10];
        for (int i = 0; i < 10; i++) t.ingredients[i] = IngredientTemplate(i + 1, t.moneyText);

        // Six looks of ordinary customers.
        t.customers = new GameObject[6];
        for (int look = 0; look < t.customers.Length; look++) t.customers[look] = CustomerTemplate("Customer-" + look, look, t);

        // The tutorial's three customers and their fixed orders: the classic burger (ingredients
        // 1, 2 grilled, 5, 4, 10); a coffee from the coffee maker only; a milkshake only.
        // A new player takes their time over the first burger and the first coffee: those two wait
        // long enough (250 s) that the lesson cannot run out under them.
        t.tutorialCustomers = new GameObject[3];
        t.tutorialCustomers[0] = LessonCustomer(t, 1, look: 0, needs: 2, sideOnlyChance: 0f, sideNeeds: null, patience: 300f);
        t.tutorialCustomers[1] = LessonCustomer(t, 2, look: 3, needs: 1, sideOnlyChance: 2f, sideNeeds: 3, patience: 300f);
        t.tutorialCustomers[2] = LessonCustomer(t, 3, look: 4, needs: 1, sideOnlyChance: 2f, sideNeeds: 2, patience: null);
        return t;
    }

    /// <summary>One of the lesson's customers: a fixed order and no surprise side requests.</summary>
    static GameObject LessonCustomer(KitchenTemplates t, int id, int look, int needs, float sideOnlyChance, int? sideNeeds, float? patience)
    {
        // Starts from the same template as an ordinary customer and then overwrites the order
        // settings, so a change to `CustomerTemplate` reaches the lesson too.
        var c = CustomerTemplate("TutorialCustomer-" + id, look, t);
        var cc = c.GetComponent<CustomerController>();
        cc.tutorialCustomerID = id;
        cc.customerNeeds = needs;
        cc.askingSideRequestChance = 0f;
        cc.sideReqWithNoMainOrderChance = sideOnlyChance;
        // Null leaves the value `CustomerController` starts with: the first lesson customer keeps
        // its side request setting this way, and the third keeps its patience.
        if (sideNeeds.HasValue) cc.customerSidereqNeeds = sideNeeds.Value;
        if (patience.HasValue) cc.customerPatience = patience.Value;
        return c;
    }

    static GameObject CustomerTemplate(string name, int look, KitchenTemplates t)
    {
        var root = GameObject.CreateTemplate(name);
        root.tag = "customer";
        var cc = root.AddComponent<CustomerController>();

        // The 1.96 high picture centred at 0.35 spans -0.63 to 1.33 around the root. At a seat's
        // height of 2.2 its lower edge is at 1.57, just under the counter's top edge at 1.7, so
        // the counter covers the cut.
        var body = Child("Body", root.transform, new Vector3(0f, 0.35f, 0f));
        Picture(body, "k_cust_" + look + "_0", 1.4f, 1.96f);
        cc.customerBody = body;
        cc.customerMoods = new Material[4];
        // Mood 0 uses the same art the body starts with.
        for (int m = 0; m < 4; m++) cc.customerMoods[m] = Mat("k_cust_" + look + "_" + m);

        // The order bubble, beside the head; its width 0.95 is where its leaving pop ends.
        var bubble = Child("RequestBubble", root.transform, new Vector3(0.35f, 1.9f, -0.65f));
        bubble.transform.localScale = new Vector3(0.95f, 1f, 1f);
        Picture(bubble, "k_bubble", 1.45f, 1.2f);
        cc.requestBubble = bubble;
        cc.positionDummy = Child("PositionDummy", bubble.transform, new Vector3(0f, 0.12f, -0.03f));

        // The patience bar, upright beside the body; its width 0.8 is where its leaving pop ends.
        var bar = Child("PatienceBar", root.transform, new Vector3(-0.86f, 0.95f, -0.1f));
        bar.transform.localScale = new Vector3(0.8f, 1f, 1f);
        Picture(bar, "k_bar_bg", 0.34f, 1.0f);
        // The pivot sits at the foot of the fill, so scaling it in y drains the bar downwards. The
        // fill is 0.9 high and centred 0.45 above the pivot: at full scale it spans -0.45 to 0.45
        // of the bar, and at y scale 0.5 its top drops to 0 while its foot stays put.
        var pivot = Child("FillPivot", bar.transform, new Vector3(0f, -0.45f, -0.01f));
        // The fill lies at local z 0, so the factor of 100 does not move it; any other z given to
        // it would be multiplied a hundredfold.
        pivot.transform.localScale = new Vector3(1f, 1f, 100f);
        var fill = Child("Fill", pivot.transform, new Vector3(0f, 0.45f, 0f));
        cc.patienceBarBody = Picture(fill, "k_bar_0", 0.22f, 0.9f);
        cc.patienceBarMain = bar;
        cc.patienceBarFgPivot = pivot;
        cc.availablePatienceBarColors = new[] { Mat("k_bar_0"), Mat("k_bar_1"), Mat("k_bar_2") };

        // These are the arrays of `t` themselves, not copies: replacing an element later changes
        // the choice for ordinary and lesson customers alike.
        cc.availableProducts = t.products;
        cc.availableSideReqs = t.drinks;
        cc.money3dText = t.moneyText;
        cc.coinsGfx = t.coins;
        cc.visualGfx = t.happy;
        return root;
    }

    static GameObject ProductTemplate(ProductInfo info)
    {
        var root = GameObject.CreateTemplate(info.name);
        var pm = root.AddComponent<ProductManager>();
        pm.price = info.price;
        pm.totalIngredients = info.ingredients.Length;
        // Cloned so that a change made through the template cannot alter the catalogue's recipe.
        pm.ingredientsIDs = (int[])info.ingredients.Clone();
        // The picture is the first child: a served dish hides it while its drink is awaited.
        var pic = Child("Picture", root.transform, Vector3.Zero);
        Picture(pic, "k_prod_" + info.number, 1.35f, 1.35f);
        return root;
    }

    static GameObject DrinkTemplate(DrinkInfo info)
    {
        var root = GameObject.CreateTemplate(info.name);
        // The picture and the collider are sized in local units, so this scale shrinks both: 0.62
        // × 0.85 becomes 0.434 × 0.595. The picture is flat, so the tiny z only thins the
        // collider.
        root.transform.localScale = new Vector3(0.7f, 0.7f, 0.001f);
        var mover = root.AddComponent<SideRequestMover>();
        mover.sideReqPrice = info.price;
        MeshRenderer r;
        if (info.brewed)
        {
            r = Picture(root, "k_drink_" + info.id + "_before", 0.62f, 0.85f);
            // A brewed drink carries two looks and any other drink one, so code that reads the
            // second entry must first know the drink is brewed. Entry 0 is the look it starts
            // with.
            mover.beforeAfterMat = new[] { Mat("k_drink_" + info.id + "_before"), Mat("k_drink_" + info.id + "_after") };
        }
        else
        {
            r = Picture(root, "k_drink_" + info.id, 0.62f, 0.85f);
            mover.beforeAfterMat = new[] { Mat("k_drink_" + info.id) };
        }
        mover.shape = r;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.62f, 0.85f, 0.1f);
        return root;
    }

    static GameObject IngredientTemplate(int id, GameObject moneyText)
    {
        var root = GameObject.CreateTemplate("Ingredient-Type-" + id.ToString("00"));
        var mover = root.AddComponent<ProductMover>();
        var r = root.AddComponent<MeshRenderer>();
        // One mesh is shared by the ten ingredient templates, so resizing it resizes them all.
        r.mesh = IngredientMesh;
        if (id == 2)
        {
            r.material = Mat("k_ing_2_raw");
            // Only id 2 has raw, cooked and burnt looks, in that order; it is also the id whose
            // source is set to need the grill in `KitchenScene.BuildSources`. The two id checks
            // have to agree.
            mover.beforeAfterMat = new[] { Mat("k_ing_2_raw"), Mat("k_ing_2_cooked"), Mat("k_ing_2_burnt") };
        }
        else
        {
            r.material = Mat("k_ing_" + id);
            mover.beforeAfterMat = new[] { Mat("k_ing_" + id) };
        }
        root.AddComponent<MeshCollider>();
        mover.shape = r;
        mover.money3dText = moneyText;
        return root;
    }

    static GameObject MoneyTextTemplate()
    {
        var root = GameObject.CreateTemplate("MoneyText");
        var tm = root.AddComponent<TextMesh>();
        tm.characterSize = 0.3f;
        tm.color = Color.FromHex(0xFFD54A);
        tm.outlineColor = Color.FromHex(0x5A3A1A);
        var c = root.AddComponent<TextMeshController>();
        c.tm = tm;
        return root;
    }

    static GameObject CoinBurstTemplate()
    {
        var root = GameObject.CreateTemplate("CoinBurst");
        var burst = root.AddComponent<CoinReward>();
        var anim = root.AddComponent<Animation>();
        // The burst grows from 0.3 past full size to 1.15, then settles at exactly 1, so the coins
        // end at their true spacing.
        anim.AddClip(new AnimationClip("Pop")
            .Scale(0f, new Vector3(0.3f, 0.3f, 1f))
            .Scale(0.18f, new Vector3(1.15f, 1.15f, 1f))
            .Scale(0.32f, Vector3.One));
        // Must repeat the clip's name, since the clip is chosen by that string.
        anim.playAutomatically = "Pop";
        Vector2[] ring = { new(-0.36f, 0.05f), new(-0.18f, 0.26f), new(0f, 0.34f), new(0.18f, 0.26f), new(0.36f, 0.05f) };
        burst.coins = new GameObject[ring.Length];
        for (int i = 0; i < ring.Length; i++)
        {
            // Neighbouring coins overlap, being 0.3 wide and less than that apart. Stepping z by
            // -0.01 puts each one slightly nearer the camera than the one before, from 0 to -0.04,
            // which keeps their depths distinct.
            var coin = Child("Coin-" + (i + 1), root.transform, new Vector3(ring[i].X, ring[i].Y, -0.01f * i));
            Picture(coin, "k_coin", 0.3f, 0.3f);
            burst.coins[i] = coin;
        }
        return root;
    }

    static GameObject HappyTemplate()
    {
        var root = GameObject.CreateTemplate("HappyFx");
        Picture(root, "k_happy", 1f, 1f);
        root.AddComponent<FastDestroy>().delay = 1f;
        return root;
    }

    static GameObject CandyTemplate()
    {
        var root = GameObject.CreateTemplate("Candy");
        root.AddComponent<CandyMover>();
        Picture(root, "k_candy", 0.45f, 0.45f);
        var box = root.AddComponent<BoxCollider>();
        // Same width and height as the picture, so the area that can be pressed follows what is
        // seen; resize the two together.
        box.size = new Vector3(0.45f, 0.45f, 0.1f);
        return root;
    }
}
