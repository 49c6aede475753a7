/*
 * Builds a synthetic scene that loads the engine itself: sprites with colliders, half of them
 * moved by a per-frame script and half running a routine, with endless tweens on some. Register
 * only stores the recipe under the name BenchEngine; the objects come into being when that scene
 * is built, so it must be registered before it is booted.
 */
using System.Collections;
namespace Tavolune.Bench;

/// <summary>200 objects with per-frame steps, running routines and endless tweens.</summary>
public static class EngineScenario
{
    sealed class Spinner : Script
    {
        public float speed = 1;
        float angle;
        protected override void Update()
        {
            angle += speed * Time.deltaTime;
            var p = transform.localPosition;
            p.Y = MathF.Sin(angle);
            transform.localPosition = p;
        }
    }

    sealed class Ticker : Script
    {
        public int ticks;
        protected override void Start() => StartCoroutine(Tick());
        IEnumerator Tick()
        {
            // One wait object serves all rounds, so the loop does not create a new one each time.
            var wait = new WaitForSeconds(0.1f);
            while (true)
            {
                ticks++;
                yield return null;
                yield return wait;
            }
        }
        protected override void FixedUpdate() => ticks++;
    }

    public static void Register()
    {
        SceneManager.Register(new SceneDefinition
        {
            name = "BenchEngine",
            build = () =>
            {
                var cam = new GameObject("Camera");
                cam.tag = "MainCamera";
                cam.transform.position = new Vector3(0, 0, -10);
                cam.AddComponent<Camera>();
                for (int i = 0; i < 200; i++)
                {
                    var go = new GameObject("Obj" + i);
                    // Integer division makes rows of 20: object 0 lands at (-10, -5) and object
                    // 199 at (9, 4).
                    go.transform.position = new Vector3(i % 20 - 10, i / 20 - 5, 0);
                    var r = go.AddComponent<MeshRenderer>();
                    r.material = new Material("m", Sprite.Get("kitchen/k_coin"));
                    go.AddComponent<BoxCollider>();
                    if (i % 2 == 0) go.AddComponent<Spinner>().speed = 1 + i * 0.01f;
                    else go.AddComponent<Ticker>();
                    // Picks 50 objects, all odd and so all Tickers; no tween shares an object with
                    // a Spinner.
                    if (i % 4 == 1) Tweens.MoveLocalX(go.transform, go.transform.localPosition.X + 1, 0.5f).SetLoops(-1, LoopType.Yoyo);
                }
            },
        });
    }
}
