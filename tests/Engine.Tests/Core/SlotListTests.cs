using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tests.Core;

public class SlotListTests
{
    sealed class Item(string name) : ISlotted
    {
        public string Name { get; } = name;
        public int Slot { get; set; } = -1;
    }

    [Theory]
    [InlineData(0)] // the first: the last moves into its place
    [InlineData(2)] // one in the middle
    [InlineData(4)] // the last: nothing moves
    public void Removing_any_item_keeps_every_other_findable_by_its_slot(int removed)
    {
        var list = new SlotList<Item>();
        var items = Enumerable.Range(0, 5).Select(i => new Item("i" + i)).ToArray();
        foreach (var item in items) list.Add(item);
        list.Add(items[1]); // a second add changes nothing

        list.Remove(items[removed]);
        list.Remove(items[removed]); // nor does a second remove

        Assert.Equal(4, list.Count);
        Assert.Equal(-1, items[removed].Slot);
        foreach (var item in items.Where((_, i) => i != removed)) Assert.Same(item, list[item.Slot]);
        list.Clear();
        Assert.All(items, i => Assert.Equal(-1, i.Slot));
    }
}
