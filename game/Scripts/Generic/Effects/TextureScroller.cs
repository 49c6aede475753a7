namespace Tavolune;

/// <summary>Scrolls its object's main texture vertically, without end (a pouring stream).</summary>
public class TextureScroller : Script
{
    float offset;
    float damper = 5f;
    Renderer r;

    protected override void Awake()
    {
        r = GetComponent<Renderer>();
    }

    protected override void LateUpdate()
    {
        offset += damper * Time.deltaTime;
        r.material.SetTextureOffset("_MainTex", new Vector2(0f, offset));
    }
}
