namespace Tavolune;

/// <summary>
/// The store keys of the restaurant and its career, read with their defaults and written as they
/// are. None of these writes is flushed here: they reach the disk when the store saves itself
/// (scene loads, quitting, focus loss), or where a caller saves on purpose: a career win, and
/// every coin given or purchase made outside a level (the shop, coin packs, free coins), which
/// is saved the moment it happens.
/// </summary>
public static class RestaurantStore
{
    /// <summary>The two restaurant modes, as "gameMode" holds them.</summary>
    public const string Career = "CAREER", Freeplay = "FREEPLAY";

    const string GameModeKey = "gameMode";

    /// <summary>The restaurant's coin total (the tea shop's is "totalMoney").</summary>
    public static int PlayerMoney { get => Store.GetInt("PlayerMoney", 0); set => Store.SetInt("PlayerMoney", value); }

    /// <summary>"CAREER" or "FREEPLAY"; the empty string when the key is absent.</summary>
    public static string gameMode { get => Store.GetString(GameModeKey, ""); set => Store.SetString(GameModeKey, value); }

    /// <summary>The mode as the level reads it: an absent key is free play.</summary>
    public static string GameModeOrFreeplay => Store.GetString(GameModeKey, Freeplay);

    /// <summary>1: the next level is the guided tutorial.</summary>
    public static int IsTutorial { get => Store.GetInt("IsTutorial", 0); set => Store.SetInt("IsTutorial", value); }

    /// <summary>Candies the player holds.</summary>
    public static int AvailableCandy { get => Store.GetInt("AvailableCandy", 0); set => Store.SetInt("AvailableCandy", value); }

    /// <summary>
    /// The furthest career mission won in order; missions up to this + 1 are open. A count below
    /// zero (a damaged or hand-edited save) would lock even the first mission, and with it the
    /// whole career: it reads as no mission won yet.
    /// </summary>
    public static int userLevelAdvance { get => Math.Max(0, Store.GetInt("userLevelAdvance", 0)); set => Store.SetInt("userLevelAdvance", value); }

    // The mission being played, as the career map chose it.

    public static int careerLevelID { get => Store.GetInt("careerLevelID", 0); set => Store.SetInt("careerLevelID", value); }
    public static int careerPrize { get => Store.GetInt("careerPrize", 0); set => Store.SetInt("careerPrize", value); }
    public static int careerGoalBallance { get => Store.GetInt("careerGoalBallance", 0); set => Store.SetInt("careerGoalBallance", value); }
    public static int careerAvailableTime { get => Store.GetInt("careerAvailableTime", 0); set => Store.SetInt("careerAvailableTime", value); }
    /// <summary>1: candy may be used in the mission.</summary>
    public static int canUseCandy { get => Store.GetInt("canUseCandy", 0); set => Store.SetInt("canUseCandy", value); }
    /// <summary>How many products the mission's customers order from.</summary>
    public static int availableProducts { get => Store.GetInt("availableProducts", 0); set => Store.SetInt("availableProducts", value); }
    /// <summary>The mission's backdrop.</summary>
    public static int levelLocation { get => Store.GetInt("levelLocation", 0); set => Store.SetInt("levelLocation", value); }

    static readonly NumberedKeys careerProductKeys = new("careerProduct_", 16);
    static readonly NumberedKeys levelKeys = new("Level-", 32);
    static readonly NumberedKeys shopItemKeys = new("shopItem-", 8);

    /// <summary>The mission's product <paramref name="index"/> (from 0), as a product number counted from 1.</summary>
    public static int getCareerProduct(int index) => Store.GetInt(careerProductKeys.For(index), 0);
    public static void setCareerProduct(int index, int product) => Store.SetInt(careerProductKeys.For(index), product);

    /// <summary>Seconds the last win of mission <paramref name="mission"/> took, or <paramref name="notWon"/>.</summary>
    public static float getLevelTime(int mission, float notWon) => Store.GetFloat(levelKeys.For(mission), notWon);
    public static void setLevelTime(int mission, float seconds) => Store.SetFloat(levelKeys.For(mission), seconds);

    /// <summary>The key that records shop item <paramref name="index"/> as bought.</summary>
    public static string ShopItemKey(int index) => shopItemKeys.For(index);
    /// <summary>1: shop item <paramref name="index"/> is bought.</summary>
    public static int getShopItem(int index) => Store.GetInt(shopItemKeys.For(index), 0);
    public static void setShopItem(int index, int value) => Store.SetInt(shopItemKeys.For(index), value);
}
