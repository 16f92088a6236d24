/*
 * Checks that an integer store gives back the caller's default for a key not yet written, keeps
 * the latest value per key, and hands out snapshots detached from later writes.
 */
using Vorn.Engine.Storage;
using Xunit;

namespace Vorn.Engine.Tests.Storage;

public class MemoryStoreTests
{
    [Fact]
    public void Reads_the_default_until_a_value_is_stored_then_the_latest_value()
    {
        var store = new MemoryStore();
        Assert.Equal(1, store.GetInt("DB_MAX_STAGE_NO", 1));

        store.SetInt("DB_MAX_STAGE_NO", 5);
        store.SetInt("DB_MAX_STAGE_NO", 7);

        Assert.Equal(7, store.GetInt("DB_MAX_STAGE_NO", 1));
        Assert.Equal(new Dictionary<string, int> { ["DB_MAX_STAGE_NO"] = 7 }, store.Snapshot());
    }

    [Fact]
    public void Snapshot_does_not_change_with_later_writes()
    {
        var store = new MemoryStore();
        store.SetInt("A", 1);
        var snapshot = store.Snapshot();

        // One write changes a copied key and the other adds a new one, so a live view would fail
        // either way.
        store.SetInt("A", 2);
        store.SetInt("B", 3);

        Assert.Equal(new Dictionary<string, int> { ["A"] = 1 }, snapshot);
    }
}
