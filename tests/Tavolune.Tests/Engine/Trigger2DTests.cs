namespace Tavolune.Tests.Engine;

/// <summary>Logs trigger contacts as "step:label.Kind(other)", the step counted by the fixed clock.</summary>
public sealed class TriggerLog : Script
{
    public EventLog log;
    public string label;

    void Write(string kind, Collider2D other) =>
        log.Add(Mathf.RoundToInt(Time.fixedTime / Time.fixedDeltaTime) + ":" + label + "." + kind + "(" + other.name + ")");

    protected override void OnTriggerEnter2D(Collider2D other) => Write("Enter", other);
    protected override void OnTriggerStay2D(Collider2D other) => Write("Stay", other);
    protected override void OnTriggerExit2D(Collider2D other) => Write("Exit", other);
}

/// <summary>2D trigger contacts between UI rectangles, one side carrying a Rigidbody2D.</summary>
public class Trigger2DTests
{
    sealed class Field
    {
        public GameObject mover, zone;
        public readonly EventLog log = new();

        public void Build(bool zoneHasBody = false)
        {
            var canvas = Kit.Canvas().transform;
            mover = Kit.Rect("Mover", canvas, new Vector2(-600, 0), new Vector2(100, 100));
            mover.AddComponent<BoxCollider2D>();
            mover.AddComponent<Rigidbody2D>();
            var m = mover.AddComponent<TriggerLog>(); m.log = log; m.label = "mover";
            zone = Kit.Rect("Zone", canvas, Vector2.Zero, new Vector2(100, 100));
            zone.AddComponent<BoxCollider2D>();
            if (zoneHasBody) zone.AddComponent<Rigidbody2D>();
            var z = zone.AddComponent<TriggerLog>(); z.log = log; z.label = "zone";
        }

        public void MoveTo(float x) => ((RectTransform)mover.transform).anchoredPosition = new Vector2(x, 0);
    }

    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.FrameTime = 0.02f; // one fixed step a frame
        return host;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // two bodies: the pair is still reported once
    public void ContactsEnterOnceStayEveryStepAndExitWhenMovedApartOnBothSides(bool zoneHasBody)
    {
        using var host = Host();
        var f = new Field();
        Kit.Boot(host, () => f.Build(zoneHasBody));
        host.Step(3);
        Assert.Empty(f.log.lines);

        f.MoveTo(60); // overlaps the zone by 40 units
        host.Step(3);
        f.MoveTo(-60);
        host.Step(2);
        f.MoveTo(100); // edges touching: not an overlap
        host.Step(1);
        f.MoveTo(-600);
        host.Step(3);

        string[] Side(string me, string other) => new[]
        {
            $"4:{me}.Enter({other})", $"4:{me}.Stay({other})",
            $"5:{me}.Stay({other})", $"6:{me}.Stay({other})", $"7:{me}.Stay({other})", $"8:{me}.Stay({other})",
            $"9:{me}.Exit({other})",
        };
        Assert.Equal(Side("mover", "Zone"), f.log.With("mover."));
        Assert.Equal(Side("zone", "Mover"), f.log.With("zone."));
        // Enter comes before the first Stay of the pair.
        Assert.True(f.log.lines.IndexOf("4:mover.Enter(Zone)") < f.log.lines.IndexOf("4:mover.Stay(Zone)"));
    }

    [Theory]
    [InlineData("destroy the zone")]
    [InlineData("deactivate the zone")]
    [InlineData("disable the zone's collider")]
    [InlineData("destroy the mover")]
    public void AContactEndsWithExitWhenOneSideGoes(string how)
    {
        using var host = Host();
        var f = new Field();
        Kit.Boot(host, () => f.Build());
        f.MoveTo(0);
        host.Step(2);
        f.log.Clear();

        switch (how)
        {
            case "destroy the zone": EngineObject.Destroy(f.zone); break;
            case "deactivate the zone": f.zone.SetActive(false); break;
            case "disable the zone's collider": f.zone.GetComponent<BoxCollider2D>().enabled = false; break;
            case "destroy the mover": EngineObject.Destroy(f.mover); break;
        }
        host.Step(3);

        var expected = how switch
        {
            // Destroyed at the end of the frame: the step of that frame still saw the pair.
            "destroy the zone" => new[] { "3:mover.Stay(Zone)", "3:zone.Stay(Mover)", "4:mover.Exit(Zone)" },
            "destroy the mover" => new[] { "3:mover.Stay(Zone)", "3:zone.Stay(Mover)", "4:zone.Exit(Mover)" },
            // An inactive object gets no callbacks; the one with the collider off still does.
            "deactivate the zone" => new[] { "3:mover.Exit(Zone)" },
            "disable the zone's collider" => new[] { "3:mover.Exit(Zone)", "3:zone.Exit(Mover)" },
            _ => throw new ArgumentException(how),
        };
        Assert.Equal(expected, f.log.lines);
    }

    [Fact]
    public void WithoutARigidbodyOrOnOneObjectThereAreNoContacts()
    {
        using var host = Host();
        var f = new Field();
        Kit.Boot(host, () =>
        {
            f.Build();
            f.mover.GetComponent<Rigidbody2D>().enabled = false;
            // A second collider on the mover itself, overlapping the first.
            var extra = f.mover.AddComponent<BoxCollider2D>();
            extra.size = new Vector2(50, 50);
        });
        f.MoveTo(0);
        host.Step(3);
        Assert.Empty(f.log.lines);

        f.mover.GetComponent<Rigidbody2D>().enabled = true;
        host.Step(1);
        // Two colliders of the mover each meet the zone; never each other.
        Assert.Equal(2, f.log.Count("mover.Enter(Zone)"));
        Assert.Equal(2, f.log.Count("zone.Enter(Mover)"));
        Assert.DoesNotContain(f.log.lines, l => l.Contains("mover.") && l.Contains("(Mover)"));
    }
}
