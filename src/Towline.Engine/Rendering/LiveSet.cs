namespace Towline.Engine.Rendering;

/// <summary>
/// The components of one kind whose objects are active, in no particular order, so the renderer walks a list
/// instead of the scene. Joining and leaving are constant time (a leaver's place is taken by the last one).
/// </summary>
internal sealed class LiveSet<T> where T : Component
{
    private readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;

    public void Join(T c)
    {
        if (c.LiveSlot >= 0) return;
        c.LiveSlot = _items.Count;
        _items.Add(c);
    }

    public void Leave(T c)
    {
        int slot = c.LiveSlot;
        if (slot < 0) return;
        T last = _items[^1];
        _items[slot] = last;
        last.LiveSlot = slot;
        _items.RemoveAt(_items.Count - 1);
        c.LiveSlot = -1;
    }
}
