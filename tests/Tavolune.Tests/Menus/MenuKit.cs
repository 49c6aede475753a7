namespace Tavolune.Tests.Menus;

/// <summary>Shared steps of the menu tests: opening a screen with a given store, and answering offers.</summary>
internal static class MenuKit
{
    public static readonly string ClickSound = SoundBank.EffectNames[0];
    public static readonly string CoinSound = SoundBank.EffectNames[2];

    /// <summary>Boots the app on a store seeded by <paramref name="seed"/> and opens <paramref name="scene"/> (the menu by default).</summary>
    public static GameHost Open(string scene = "Menu", Action<KeyValueStore> seed = null)
    {
        var g = new GameHost(seedStore: seed);
        g.Boot();
        if (scene != "Menu") g.Load(scene);
        return g;
    }

    public static UI_Video Offer => AdsManager.Instance.ui_video;
    public static bool OfferOpen => Offer.gameObject.activeSelf;
    public static string OfferText => Offer.txt_info.text;

    /// <summary>Presses the offer's watch button; the host answers as told, and the answer arrives a frame later.</summary>
    public static void Watch(GameHost g, HostAnswer answer)
    {
        Assert.True(OfferOpen, "no offer is open");
        g.Activity.rewardAnswer = answer;
        g.Click(Offer.transform.GetChild(1).Find("BtnVideo").gameObject);
        g.Step(1);
    }

    public static void CloseOffer(GameHost g) => g.Click(Offer.transform.GetChild(1).Find("BtnClose").gameObject);

    public static int Count(this List<string> sounds, string clip)
    {
        int n = 0;
        foreach (var s in sounds) if (s == clip) n++;
        return n;
    }

    /// <summary>Steps through a delayed load of <paramref name="delay"/> seconds started this frame: not before it, and done right after.</summary>
    public static void ExpectLoadAfter(GameHost g, string from, string to, float delay)
    {
        int before = (int)(delay / 0.02f) - 2;
        g.Step(before);
        Assert.Equal(from, SceneManager.ActiveName);
        g.Step(4);
        Assert.Equal(to, SceneManager.ActiveName);
    }

    public static void PressEscape(GameHost g) => g.Host.PressKey(Key.Escape);
}
