/*
 * Exercises MemorySettingsStore with no file involved, comparing snapshots taken before and after
 * changes. One test covers a snapshot's independence from later writes, the other the undoing of
 * outer and nested batches.
 */
namespace Tidefang.Engine.Tests.Settings;

/// <summary>The store's whole numbers change in place: what was read or rolled back must not follow a later change.</summary>
public class MemorySettingsStoreTests
{
    [Fact]
    public void A_snapshot_keeps_its_values_when_a_number_is_written_again_afterwards()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coins", 500);
        // If the snapshot shared the store's own number, before["coins"] would read 900 after the
        // next write.
        var before = store.Snapshot();
        store.SetInt("coins", 900);
        Assert.Equal(500, before["coins"]);
        Assert.Equal(900, store.GetInt("coins"));
        Assert.Equal(0f, store.GetFloat("coins"));   // a whole number is not a float
    }

    [Fact]
    public void A_thrown_batch_undoes_numbers_changed_twice_removed_and_set_again_and_an_inner_one_only_its_own()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coins", 500);
        store.SetInt("level", 3);
        store.SetString("name", "reef");
        // Undoing must return to the value before the batch, not the one before the last change:
        // coins goes 500, 200, 100 and back to 500. The key "new" must vanish, and DeleteAll is
        // undone as well.
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("coins", 200);
            store.SetInt("coins", 100);
            store.DeleteKey("level");
            store.SetInt("level", 9);
            store.SetInt("new", 1);
            store.DeleteAll();
            store.SetString("name", "lagoon");
            throw new InvalidOperationException("half way");
        }));
        Assert.Equal(new Dictionary<string, object> { ["coins"] = 500, ["level"] = 3, ["name"] = "reef" }, store.Snapshot());

        store.Batch(() =>
        {
            store.SetInt("coins", 600);
            // The inner rollback restores the outer batch's 600, not the 500 from before it. Once
            // the exception is caught, the outer batch carries on and keeps stars.
            try { store.Batch(() => { store.SetInt("coins", 1); store.SetInt("level", 4); throw new InvalidOperationException("inner"); }); }
            catch (InvalidOperationException) { }
            store.SetInt("stars", 3);
        });
        Assert.Equal(new Dictionary<string, object> { ["coins"] = 600, ["level"] = 3, ["name"] = "reef", ["stars"] = 3 }, store.Snapshot());
    }
}
