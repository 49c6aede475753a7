namespace Tavolune;

public static class ShopScene
{
    public static void Build() { }
}
