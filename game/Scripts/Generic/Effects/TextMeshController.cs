namespace Tavolune;

/// <summary>A floating 3D text (money earned, a penalty) that grows, rises, drifts on and disappears.</summary>
public class TextMeshController : Script
{
    public TextMesh tm;
    /// <summary>The text to show; the creator sets it right after cloning.</summary>
    internal string myText;
    internal Vector3 startingSize;

    protected override void Start()
    {
        startingSize = transform.localScale;
        StartCoroutine(Rise());
    }

    IEnumerator Rise()
    {
        tm.text = myText ?? "";
        // Grow and rise, a fixed step per frame.
        while (transform.localScale.X < 1.5f)
        {
            var s = transform.localScale;
            transform.localScale = new Vector3(s.X + 0.045f, s.Y + 0.045f, s.Z);
            var p = transform.position;
            transform.position = new Vector3(p.X, p.Y + 0.025f, p.Z);
            yield return null;
        }
        // Drift upward for one more second, then go.
        float t = 2f;
        while (true)
        {
            t -= 2f * Time.deltaTime;
            var p = transform.position;
            transform.position = new Vector3(p.X, p.Y + 0.005f, p.Z);
            if (t <= 0f) Destroy(gameObject);
            yield return null;
        }
    }
}
