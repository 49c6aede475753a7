namespace Tavolune;

/// <summary>
/// "mm : ss" clock labels. The first hour's are made together the first time one is asked for,
/// so a running clock hands out the same strings and allocates nothing from one second to the next.
/// </summary>
public static class ClockLabels
{
    public const int MadeAhead = 3600;
    static string[] texts;

    public static string For(int seconds)
    {
        if (seconds >= 0 && seconds < MadeAhead)
        {
            var t = texts;
            if (t == null)
            {
                t = new string[MadeAhead];
                for (int i = 0; i < t.Length; i++) t[i] = Format(i);
                texts = t;
            }
            return t[seconds];
        }
        return Format(seconds);
    }

    static string Format(int seconds) => string.Format("{0:00} : {1:00}", seconds / 60, seconds % 60);
}
