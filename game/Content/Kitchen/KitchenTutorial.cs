namespace Tavolune;

/// <summary>
/// The guided tutorial's pieces in the restaurant level: its manager, the highlight plane that rings
/// the object to touch, the pointing finger with one animation per step, and the panel of step 9 that
/// tells a new player about drinks and candy. Built last, once the kitchen stands, so that the
/// finger's animations can be laid out on the kitchen's own objects.
/// </summary>
public static class KitchenTutorial
{
    /// <summary>The objects each step points at (step 9 has none: it shows the text panel).</summary>
    public static readonly string[] StepTargets =
    {
        "Ingredient-01", "Ingredient-02", "Ingredient-Type-02", "Ingredient-05", "Ingredient-04", "Ingredient-10",
        "serverPlate-1", "SideRequest-04", "CoffeeMakerTutorialDummy", null, "CandyController", "SideRequest-03",
    };

    /// <summary>Depth of the highlight plane: in front of every kitchen object, a stacked plate included.</summary>
    public const float PlaneDepth = -1.5f;
    public const float FingerDepth = -1.6f;
    /// <summary>Diameter of the highlight ring in world units (a source is 0.9 across).</summary>
    public const float PlaneSize = 1.25f;

    // The finger's picture is 160 × 200; its tip is 29% from the left and 20.5% from the top. The
    // object's origin is the tip, so the hand hangs below and to the right of what it points at.
    const float FingerWidth = 0.62f, FingerHeight = 0.775f;
    static readonly Vector3 FingerPictureCentre = new((0.5f - 0.29f) * FingerWidth, -(0.5f - 0.205f) * FingerHeight, 0f);
    /// <summary>Where the tip rests between two taps, from the point it taps: back along the finger.</summary>
    static readonly Vector3 FingerLift = new(0.13f, -0.21f, 0f);
    /// <summary>Lowest point the hand may reach: the bottom of the portrait field, less a margin.</summary>
    const float FieldBottom = -KitchenScene.DefaultCameraSize + 0.02f;
    /// <summary>How far above an object's centre the finger may tap to keep the hand on the screen.</summary>
    const float MostRaise = 0.3f;

    /// <summary>Where a patty lies on the grill, in the grill's own frame (as the ingredient items put it).</summary>
    static readonly Vector3 GrillSpot = new(0.33f, 0.14f, 5f);

    public static void Build()
    {
        // The plane and the finger are children of the manager, which stays at the origin: their local
        // positions are world positions, and a normal level, where the manager switches itself off,
        // keeps none of them running.
        var root = new GameObject("TutorialManager");
        var plane = BuildPlane(root.transform);
        var finger = BuildFinger(root.transform);
        var panel = BuildTextPanel(out var next, out var again);

        var manager = root.AddComponent<TutorialManager>();
        manager.tutorialPlane = plane;
        manager.finger = finger;
        manager.tutorialTextPanel = panel;
        manager.againNote = again;
        next.onClick.Bind(manager, "ClickOnTpNextButton");
        BuildDropMarker(root.transform);
    }

    /// <summary>The arrow and ring that show where the step's item goes (the finger shows what to take).</summary>
    static void BuildDropMarker(Transform parent)
    {
        var marker = new GameObject("TutorialDropMarker", parent);
        var dm = marker.AddComponent<TutorialDropMarker>();
        var arrow = new GameObject("DropArrow", marker.transform);
        var ar = KitchenScene.Picture(arrow, "k_drop_arrow", 0.48f, 0.6f);
        ar.sortingOrder = 6;
        var ring = new GameObject("DropRing", marker.transform);
        var rr = KitchenScene.Picture(ring, "k_highlight", 1.0f, 1.0f);
        rr.sortingOrder = 5;
        dm.arrow = arrow;
        dm.ring = ring;
    }

    static GameObject BuildPlane(Transform parent)
    {
        var plane = new GameObject("TutorialPlane", parent);
        plane.transform.localPosition = new Vector3(0f, 0f, PlaneDepth);
        var r = KitchenScene.Picture(plane, "k_highlight", PlaneSize, PlaneSize);
        r.sortingOrder = 5;
        r.enabled = false;
        // A slow breath of the ring; only the scale moves, the tutorial places it.
        var anim = plane.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("Pulse", loop: true)
            .Scale(0f, Vector3.One)
            .Scale(0.6f, new Vector3(1.1f, 1.1f, 1f))
            .Scale(1.2f, Vector3.One));
        anim.playAutomatically = "Pulse";
        return plane;
    }

    static GameObject BuildFinger(Transform parent)
    {
        var finger = new GameObject("TutorialFinger", parent);
        finger.transform.localPosition = new Vector3(0f, 0f, FingerDepth);
        var r = finger.AddComponent<MeshRenderer>();
        r.mesh = new Mesh(FingerPictureCentre, new Vector3(FingerWidth, FingerHeight, 0f));
        r.material = KitchenScene.Mat("k_finger");
        r.sortingOrder = 6;
        var anim = finger.AddComponent<Animation>();
        for (int step = 0; step < StepTargets.Length; step++)
        {
            if (StepTargets[step] == null) continue;
            anim.AddClip(TapClip("Finger_Step-" + step, PointOf(step)));
        }
        return finger;
    }

    /// <summary>
    /// The finger comes in from beside the object, taps it, lifts and taps again, for as long as the
    /// hint shows. The hand presses a little as the tip meets the object.
    /// </summary>
    static AnimationClip TapClip(string name, Vector3 point)
    {
        var at = new Vector3(point.X, point.Y, FingerDepth);
        var lifted = at + FingerLift;
        var pressed = new Vector3(0.9f, 0.9f, 1f);
        return new AnimationClip(name, loop: true)
            .Position(0f, lifted).Scale(0f, Vector3.One)
            .Position(0.45f, at).Scale(0.45f, Vector3.One)
            .Position(0.7f, at).Scale(0.7f, pressed)
            .Position(0.95f, at).Scale(0.95f, Vector3.One)
            .Position(1.4f, lifted).Scale(1.4f, Vector3.One);
    }

    /// <summary>
    /// The world point each step's finger taps, read from the kitchen as it was built: the object's
    /// centre, or a little higher on it where the hand would otherwise hang off the bottom of the field.
    /// </summary>
    static Vector3 PointOf(int step)
    {
        var p = CentreOf(step);
        float handBottom = p.Y + FingerLift.Y - (1f - 0.205f) * FingerHeight;
        if (handBottom < FieldBottom) p.Y += MathF.Min(MostRaise, FieldBottom - handBottom);
        return p;
    }

    static Vector3 CentreOf(int step)
    {
        string name = StepTargets[step];
        // The patty of step 2 does not exist yet: it will lie on the griddle.
        if (name == "Ingredient-Type-02")
        {
            var grill = GameObject.FindWithTag("grill");
            return grill != null
                ? grill.transform.TransformPoint(GrillSpot)
                : KitchenScene.GrillPosition + new Vector3(0.033f, 0.5f, 0f);
        }
        var go = GameObject.Find(name);
        if (go != null) return go.transform.position;
        Debug.LogWarning("The tutorial's finger has nothing named " + name + " to point at");
        return Vector3.Zero;
    }

    // The text panel of step 9 --------------------------------------------------------------------

    /// <summary>
    /// The chef's speech bubble, over the customers' part of the screen where nothing of the kitchen
    /// can be pressed (a press there reaches no source through the panel). Its own canvas sorts above
    /// the HUD and below the pause panel.
    /// </summary>
    static GameObject BuildTextPanel(out Button next, out GameObject again)
    {
        // Laid out on the window rather than on the narrow field, so that its text reads at a good
        // size; it stands over the customers' part of the field.
        var canvas = Ui.Canvas("TutorialCanvas", ShellScenes.Landscape, 15).transform;
        // The picture is 900 × 520; its bubble spans x 290..880 and y 30..490 of it.
        // At 1040 wide the bubble's inside is x -165..477 and y -250..250 of the panel.
        var panel = Ui.Image("TutorialTextPanel", canvas, new Vector2(0f, 200f), new Vector2(1040f, 600f), "kitchen/ui_tutorial_panel");
        var p = panel.transform;
        Ui.Label("Title", p, new Vector2(156f, 200f), new Vector2(620f, 64f), "tutorial.title", 46f, Ui.Ink);
        Ui.Label("Body", p, new Vector2(160f, 20f), new Vector2(620f, 290f),
            "tutorial.body",
            35f, Ui.Ink, TextAnchor.MiddleLeft, false);
        next = Ui.Button("NextButton", p, new Vector2(330f, -190f), new Vector2(250f, 92f), "tea/ui_button_green", "tutorial.next", 42f);

        // Over the counter, while the burger is started over: on the kitchen's own field, so that it
        // stays off the side panels of a wide window.
        var field = Ui.Canvas("TutorialNoteCanvas", GameScenes.Portrait, 16).transform;
        var line = Ui.Label("TutorialAgainNote", field, new Vector2(0f, 150f), new Vector2(960f, 180f), "tutorial.again", 60f, Ui.Cream);
        line.outlineColor = Ui.Ink;
        line.gameObject.SetActive(false);
        again = line.gameObject;
        return panel.gameObject;
    }
}
