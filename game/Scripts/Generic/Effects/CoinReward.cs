/*
 * Start runs Burst, which waits a second, launches one Fly coroutine per coin 0.2 seconds apart
 * without waiting for landings, then destroys the whole object.
 */
namespace Tavolune;

/// <summary>A burst of coins that fly one after another to the money label, then the burst removes itself.</summary>
public class CoinReward : Script
{
    /// <summary>The coins of the burst, in flight order.</summary>
    public GameObject[] coins;
    GameObject targetPoint;
    Animation anim;

    protected override void Awake()
    {
        targetPoint = GameObject.FindWithTag("DummyCoinCollectionTarget");
        anim = GetComponent<Animation>();
    }

    protected override void Start()
    {
        StartCoroutine(Burst());
    }

    IEnumerator Burst()
    {
        yield return new WaitForSeconds(1f);
        if (anim != null) anim.enabled = false;
        if (coins != null)
        {
            for (int i = 0; i < coins.Length; i++)
            {
                yield return new WaitForSeconds(0.2f);
                StartCoroutine(Fly(coins[i]));
            }
        }
        // A flight takes about 0.36 seconds (1 / 2.8), so this second lets the last coin land and
        // sound before Destroy cuts its coroutine off.
        yield return new WaitForSeconds(1f);
        Destroy(gameObject);
    }

    IEnumerator Fly(GameObject coin)
    {
        var start = coin.transform.position;
        float t = 0f;
        do
        {
            t += Time.deltaTime * 2.8f;
            float s = Mathf.SmoothStep01(t);
            // Read anew each frame, so a moving target is followed; with no tagged object the coin
            // stays at its start, and its sound still plays.
            var target = targetPoint != null ? targetPoint.transform.position : start;
            coin.transform.position = new Vector3(start.X + (target.X - start.X) * s, start.Y + (target.Y - start.Y) * s, start.Z);
            yield return null;
        } while (t < 1f);
        SfxPlayer.instance.PlaySfx(3);
    }
}
