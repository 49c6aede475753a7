namespace Tavolune;

public static class TeaShopScene
{
    public static void Build() { }
}
