namespace Tavolune;

/// <summary>Every scene of the game, registered by name.</summary>
public static class GameScenes
{
    static bool registered;

    /// <summary>The restaurant's portrait field (height to width 1.6666).</summary>
    public static readonly Vector2 Portrait = new(1080, 1800);

    public static void Register()
    {
        if (registered) return;
        registered = true;
        HostBridge.Accept("initGameSDK", "ShowInterstitialAD", "showRewardVideoAD");
        Add("Init", ShellScenes.BuildInit, ShellScenes.Landscape);
        Add("Menu", MenuScene.Build, ShellScenes.Landscape);
        Add("GameNew", TeaShopScene.Build, ShellScenes.Landscape);
        // The kitchen is shown landscape: its field stays a portrait strip in the middle, and the side
        // panels beside it show the orders and the level's figures. A window taller than that shows
        // the kitchen as large as the field fits in it, down to the field's own shape.
        Add("Game", KitchenScene.Build, ShellScenes.Landscape, Sprite.Get("kitchen/ui_side_deco"), Portrait);
        Add("LevelSelection", CareerScene.Build, ShellScenes.Landscape);
        Add("Shop", ShopScene.Build, ShellScenes.Landscape);
    }

    static void Add(string name, Action build, Vector2 reference, Sprite side = null, Vector2 narrowest = default)
    {
        SceneManager.Register(new SceneDefinition
        {
            name = name,
            build = build,
            referenceResolution = reference,
            clearColor = Color.FromHex(0x2B1E19),
            sideDecoration = side,
            narrowestResolution = narrowest,
        });
    }
}
