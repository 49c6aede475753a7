using Tavolune.Tests.Restaurant;
using static Tavolune.Tests.Tutorial.TutorialPlayer;

namespace Tavolune.Tests.Tutorial;

/// <summary>The drop ring marks where the pointer lets go: a release anywhere inside it does what the step asks.</summary>
public class TutorialDropRingTests
{
    static TutorialDropMarker Marker => GameHost.Find<TutorialDropMarker>("TutorialDropMarker");

    /// <summary>The steps whose hint shows the ring (9 shows the text panel instead).</summary>
    static readonly int[] RingSteps = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 10, 11 };

    /// <summary>How far above the pointer each step's item is carried: an ingredient or a drink 0.55, a plate or a candy not at all.</summary>
    static readonly float[] Lifts = { 0.55f, 0.55f, 0.55f, 0.55f, 0.55f, 0.55f, 0f, 0.55f, 0.55f, 0f, 0f, 0.55f };

    static Vector3 RingCentre => Marker.ring.transform.position;

    /// <summary>The ring as drawn: its picture is 300 across and draws out to 145 from its centre (the faint glow included).</summary>
    static float DrawnRadius
    {
        get
        {
            var r = Marker.ring.GetComponent<MeshRenderer>();
            return r.mesh.size.X * Marker.ring.transform.lossyScale.X * 145f / 300f;
        }
    }

    /// <summary>
    /// The whole lesson, every step's item taken where the finger points and let go of with the pointer
    /// at one point of the ring: its centre, or 85% of its radius up, down, left or right of it. A step
    /// whose release did not count is noted and then done the sure way, so that every step is tried.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.85f)]
    [InlineData(0f, -0.85f)]
    [InlineData(-0.85f, 0f)]
    [InlineData(0.85f, 0f)]
    public void AReleaseAnywhereInsideTheRingDoesWhatTheStepAsks(float across, float up)
    {
        using var p = new TutorialPlayer();
        var lesson = Manager;
        var missed = new List<string>();
        var tried = new List<int>();
        while (!TutorialManager.tutorialIsFinished)
        {
            Assert.True(Time.timeSinceLevelLoad < 240f, "the lesson is stuck at step " + TutorialManager.currentTutorialStep);
            if (lesson.tutorialTextPanel.activeInHierarchy) { p.G.Click("NextButton"); continue; }
            if (!lesson.finger.activeInHierarchy || !Marker.Showing) { p.Step(); continue; }
            // The sources' and the jar's pauses after the last item are over.
            p.Seconds(1.1f);
            int step = TutorialManager.currentTutorialStep;
            var ring = RingCentre;
            float radius = DrawnRadius;
            var pointer = new Vector3(ring.X + across * radius, ring.Y + up * radius, 0f);
            if (!tried.Contains(step)) tried.Add(step);
            if (TakeAndLetGo(p, pointer)) continue;
            missed.Add("step " + step + " at " + pointer + " (ring " + ring + ", radius " + radius + ")");
            // Done the sure way: the item itself let go of on the object's point.
            float lift = Lifts[step];
            var sure = new Vector3(Marker.Target.X, Marker.Target.Y - lift, 0f);
            p.Seconds(1.1f);
            Assert.True(TakeAndLetGo(p, sure), "step " + step + " cannot be done at all");
        }
        Assert.Empty(missed);
        Assert.Equal(RingSteps, tried);
    }

    /// <summary>Takes what the finger points at, lets go with the pointer at <paramref name="pointer"/>; true when the step took it.</summary>
    static bool TakeAndLetGo(TutorialPlayer p, Vector3 pointer)
    {
        int step = TutorialManager.currentTutorialStep;
        var take = Manager.tutorialPlane.transform.position;
        p.Drag(new Vector3(take.X, take.Y, 0f), pointer);
        p.Step(2);
        return TutorialManager.currentTutorialStep != step || !FingerShown || TutorialManager.tutorialIsFinished;
    }

    [Fact]
    public void TheRingStaysOnWhatTheItemGoesTo()
    {
        using var p = new TutorialPlayer();
        p.WaitSeated(1);
        p.Seconds(1.1f);
        // A plate's ring is on the plate's picture (1.4 by 0.35), the grill's on the grill's (1.75 by 1.07, 0.15 higher).
        var plate = At("serverPlate-1");
        Assert.True(Marker.Showing);
        Assert.InRange(RingCentre.Y, plate.Y - 0.175f, plate.Y + 0.175f);
        Assert.Equal(plate.X, RingCentre.X, 3);
        p.Ingredient(1, OverPlate1);
        p.Seconds(1.1f);
        Assert.Equal(1, TutorialManager.currentTutorialStep);
        var grill = GameObject.FindWithTag("grill").transform.position;
        Assert.InRange(RingCentre.Y, grill.Y + 0.15f - 0.535f, grill.Y + 0.15f + 0.535f);
        Assert.InRange(RingCentre.X, grill.X - 0.875f, grill.X + 0.875f);
        // The arrow stands over the ring, clear of it.
        Assert.Equal(RingCentre.X, Marker.arrow.transform.position.X, 3);
        Assert.True(Marker.arrow.transform.position.Y - 0.3f > RingCentre.Y + DrawnRadius);
    }
}
