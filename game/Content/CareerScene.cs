namespace Tavolune;

public static class CareerScene
{
    public static void Build() { }
}
