namespace Towline.Engine.Physics;

/// <summary>
/// Which layers touch which: 32 layers, every pair touching at first. Each scene owns one, so a rule set while a
/// scene runs goes away with it and the next scene starts with every pair touching again.
/// </summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _masks = CreateMasks();

    private static uint[] CreateMasks()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    public bool Collide(int a, int b) => (_masks[a & 31] & (1u << (b & 31))) != 0;

    public void Set(int a, int b, bool collide)
    {
        a &= 31;
        b &= 31;
        if (collide)
        {
            _masks[a] |= 1u << b;
            _masks[b] |= 1u << a;
        }
        else
        {
            _masks[a] &= ~(1u << b);
            _masks[b] &= ~(1u << a);
        }
    }
}
