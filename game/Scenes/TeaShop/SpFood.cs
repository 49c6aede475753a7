/// <summary>A topping (or the ice) flying from its button to the cup on the counter.</summary>
public class SpFood : Script
{
    int food_index;
    public Image img_food;
    SpBei target_bei;

    public void Init(int index, Vector3 pos) => Init(index, pos, null);

    /// <summary>Flies to <paramref name="pos"/> in 0.3 s; the topping goes into <paramref name="target"/>,
    /// the cup that was on the counter when the button was pressed, even if the player has moved it
    /// on meanwhile. Without a target it goes into whatever cup is on the counter on arrival.</summary>
    public void Init(int index, Vector3 pos, SpBei target)
    {
        food_index = index;
        target_bei = target;
        img_food.sprite = ResManager.Instance.res_food[index];
        Tweens.MoveLocal(transform, pos, 0.3f).SetEase(Ease.OutQuad).OnComplete(Arrived);
    }

    void Arrived()
    {
        var gm = GameManager.Instance;
        if (target_bei is null) gm.MakeTeaGetFood(food_index);
        else if (target_bei != null) gm.MakeTeaGetFood(food_index, target_bei);
        // A cup handed to a customer before the topping arrived does not get it.
        Destroy(gameObject);
    }
}
