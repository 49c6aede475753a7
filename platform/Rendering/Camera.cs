namespace Tavolune.Engine;

/// <summary>An orthographic camera looking along +z (objects with a smaller z are nearer).</summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize = 5f;
    public bool orthographic = true;
    public Color backgroundColor = new(0.2f, 0.2f, 0.25f, 1f);
    public float nearClipPlane = 0.3f;

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera main
    {
        get
        {
            var list = World.cameras;
            Camera first = null;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.destroyed || !c.isActiveAndEnabled) continue;
                if (c.gameObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public float aspect => Screen.height == 0 ? 1 : Screen.width / (float)Screen.height;

    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var c = transform.position;
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        float w = Screen.width, h = Screen.height;
        return new Vector3((p.X - c.X) / halfW * w / 2 + w / 2, (p.Y - c.Y) / halfH * h / 2 + h / 2, p.Z - c.Z);
    }

    /// <summary>Screen point (pixels, origin bottom-left) to world; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 s)
    {
        var c = transform.position;
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        float w = Screen.width, h = Screen.height;
        return new Vector3(c.X + (s.X - w / 2) / (w / 2) * halfW, c.Y + (s.Y - h / 2) / (h / 2) * halfH, c.Z + s.Z);
    }

    public Ray ScreenPointToRay(Vector3 s)
    {
        var p = ScreenToWorldPoint(new Vector3(s.X, s.Y, nearClipPlane));
        return new Ray(p, Vector3.UnitZ);
    }
}
