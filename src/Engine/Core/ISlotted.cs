namespace BladeVolley.Engine.Core;

/// <summary>An item that remembers where it stands in the one <see cref="SlotList{T}"/> holding it (-1: in none).</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}
