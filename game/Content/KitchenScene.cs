/*
 * Offers a static Build call that takes nothing and creates no objects.
 */
namespace Tavolune;

public static class KitchenScene
{
    public static void Build() { }
}
