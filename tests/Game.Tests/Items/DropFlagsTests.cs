/*
 * Sets the two static drop flags in all four combinations and checks that a single ClearDropFlags
 * call leaves both false, whatever they held before.
 */
using Game.Items;

namespace Game.Tests.Items;

public sealed class DropFlagsTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_next_placement_clears_both_drop_flags_together(bool reload, bool use)
    {
        InventoryTetris.PIZDEC = reload;
        InventoryTetris.PIZDEC_USE = use;
        InventoryTetris.ClearDropFlags();
        Assert.False(InventoryTetris.PIZDEC);
        Assert.False(InventoryTetris.PIZDEC_USE);
    }
}
