/*
 * Pins the bits that keys take in a recording's 32-bit mask and checks the trip from a key set to
 * a mask and into an InputFrame. Moving a bit would make existing recordings play other keys.
 */
using BladeVolley.Engine.Input;

namespace BladeVolley.Engine.Tests.Input;

/// <summary>The key bits recordings keep: keys added later must not move the bits of the older ones.</summary>
public class KeyMaskTests
{
    [Theory]
    [InlineData(Key.Space, 0)]
    [InlineData(Key.W, 9)]
    [InlineData(Key.Escape, 10)]
    [InlineData(Key.F11, 20)]
    [InlineData(Key.C, 21)]
    [InlineData(Key.Digit9, 30)]
    public void Each_key_keeps_its_bit(Key key, int bit)
    {
        Assert.Equal(1u << bit, KeyMask.Of(new HashSet<Key> { key }));
        Assert.True(KeyMask.IsDown(1u << bit, key));
    }

    [Fact]
    public void Every_recorded_key_round_trips_and_only_unused_bits_are_unknown()
    {
        var all = new HashSet<Key>(Enum.GetValues<Key>());
        all.Remove(Key.None);
        // Some keys, F5 among them, are not recorded and have no place in the round trip.
        all.RemoveWhere(k => !KeyMask.IsRecorded(k));
        Assert.Contains(Key.F3, all);
        Assert.DoesNotContain(Key.F5, all);
        uint mask = KeyMask.Of(all);
        Assert.Equal(0u, mask & KeyMask.Unknown);
        var frame = new InputFrame();
        KeyMask.Apply(mask, frame);
        foreach (var k in all) Assert.Contains(k, frame.KeysDown);
    }
}
