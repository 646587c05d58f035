namespace SofaShift.Desktop.Rendering;

/// <summary>
/// A 64-bit fingerprint of a frame's inputs, built value by value (FNV-1a over their bits): two frames
/// with the same values get the same signature, and a change anywhere almost surely changes it.
/// </summary>
public struct Signature
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    private ulong _h;
    private bool _started;

    public readonly ulong Value => _started ? _h : Offset;

    public void Add(ulong v)
    {
        if (!_started)
        {
            _h = Offset;
            _started = true;
        }
        for (var i = 0; i < 8; i++)
        {
            _h ^= (v >> (i * 8)) & 0xFF;
            _h *= Prime;
        }
    }

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(long v) => Add((ulong)v);

    public void Add(bool v) => Add(v ? 1UL : 0UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(Rgba c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(string s)
    {
        Add(s.Length);
        foreach (var ch in s) Add((ulong)ch);
    }
}
