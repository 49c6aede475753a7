namespace Tavolune;

/// <summary>
/// The trash bin. It watches the serving plate nearest to it and opens its door when that plate
/// comes within reach; a plate released while it counts as close is emptied at a cost.
/// </summary>
public class TrashBinController : Script
{
    GameObject[] deliveryPlates;
    PlateController[] plateControllers;
    float[] distanceToPlates;
    GameObject target;
    /// <summary>Door looks: 0 closed, 1 open.</summary>
    public Sprite[] state;
    /// <summary>The nearest plate is closer than 1.0.</summary>
    internal bool isCloseEnoughToTrashbin;
    Renderer r;
    float myDistance;

    protected override void Awake()
    {
        target = null;
        r = GetComponent<Renderer>();
        deliveryPlates = GameObject.FindGameObjectsWithTag("serverPlate");
        plateControllers = new PlateController[deliveryPlates.Length];
        for (int i = 0; i < deliveryPlates.Length; i++) plateControllers[i] = deliveryPlates[i].GetComponent<PlateController>();
        distanceToPlates = new float[deliveryPlates.Length];
        isCloseEnoughToTrashbin = false;
        UpdateDoorState(0);
    }

    protected override void Update()
    {
        var here = transform.position;
        int index = Nearest.Of(deliveryPlates, here, distanceToPlates);
        if (index < 0) return;
        target = deliveryPlates[index];
        var plate = plateControllers[index];
        if (plate != null && plate.canDeliverOrder)
        {
            myDistance = Vector3.Distance(here, target.transform.position);
            isCloseEnoughToTrashbin = myDistance < PlateReach;
            UpdateDoorState(myDistance < PlateReach ? 1 : 0);
        }
    }

    /// <summary>
    /// A plate let go of at <paramref name="at"/> lands in the bin: the bin is closer than its reach
    /// of 1.0, measured there and then (never under a pause).
    /// </summary>
    internal bool Reaches(Vector3 at) => DropPoint.Within(gameObject, at, PlateReach);

    /// <summary>
    /// The door is held open by a plate that was just emptied here and is cooling down at home: for
    /// that quarter second any plate let go of still counts as let go of on the bin. Under a pause
    /// nothing lies under anything: a plate held then goes home with its ingredients.
    /// </summary>
    internal bool HeldOpenByEmptiedPlate
    {
        get
        {
            if (KitchenPointer.Blocked || !isCloseEnoughToTrashbin || target == null) return false;
            var plate = target.GetComponent<PlateController>();
            return plate != null && !plate.canDeliverOrder;
        }
    }

    const float PlateReach = 1.0f;

    /// <summary>Shows the open door for 1, the closed one otherwise.</summary>
    public void UpdateDoorState(int _state)
    {
        r.material.mainTexture = _state == 1 ? state[1] : state[0];
    }

    /// <summary>The smallest value and its index (as a float); the first of equal minima wins, an empty array gives (1000000, -1).</summary>
    public Vector2 FindMinInArray(float[] _array) => Nearest.FindMinInArray(_array);
}
