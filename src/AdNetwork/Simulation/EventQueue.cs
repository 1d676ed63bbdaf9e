using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.AdNetwork.Simulation;

/// <summary>
/// Callbacks waiting to be raised from the world's frame. A callback posted during frame F is raised at the
/// earliest in frame F + 1 and not before its due time, so a listener that asks the network for more (a retry
/// from a failed load) never runs again inside the same frame. Callbacks due together run in the order posted.
/// </summary>
internal sealed class EventQueue
{
    private struct Item
    {
        public int Frame;
        public float Due;
        public Action Call;
    }

    private readonly List<Item> _items = new();

    public int Count => _items.Count;

    public void Post(Action call, int frame, float due) => _items.Add(new Item { Frame = frame, Due = due, Call = call });

    /// <summary>Raises every callback that is due in <paramref name="frame"/> at real time <paramref name="now"/>; a throwing one is logged.</summary>
    public void Deliver(int frame, float now, Log log)
    {
        // Callbacks posted while delivering land past the end and wait for a later frame.
        int end = _items.Count;
        int i = 0;
        while (i < end)
        {
            var item = _items[i];
            if (item.Frame >= frame || item.Due > now)
            {
                i++;
                continue;
            }
            _items.RemoveAt(i);
            end--;
            try { item.Call(); }
            catch (Exception e) { log.Error($"An ad network listener threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    public void Clear() => _items.Clear();
}
