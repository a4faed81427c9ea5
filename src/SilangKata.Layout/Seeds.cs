namespace SilangKata.Layout;

/// <summary>Stable seed mixing (SplitMix64), independent of process and platform hashing.</summary>
public static class Seeds
{
    public static ulong Mix64(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    public static int Mix(int a, int b, int c)
    {
        ulong h = Mix64((ulong)(uint)a);
        h = Mix64(h ^ (ulong)(uint)b);
        h = Mix64(h ^ ((ulong)(uint)c << 17));
        return (int)(h & 0x7FFFFFFF);
    }

    public static ulong Hash(int seed, int key, string text)
    {
        ulong h = Mix64(((ulong)(uint)seed << 32) | (uint)key);
        foreach (char ch in text)
            h = Mix64(h ^ ch);
        return h;
    }
}
