/*
 * Checks how save write-outs done on a worker mix with later changes, with each other and with
 * plain write-outs. The tests change values through SaveData, start a write-out with
 * ApplyInBackground or Apply, and read the result back through OnDisk, which opens a second store
 * on the same folder. DataSerializer is static, so a test that wrote in the background has to call
 * WaitForWriteOuts, or a plain Apply, before it looks at the disk or flips a fault switch.
 */
using Heave.Game.Progress;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Progress;

public sealed class BackgroundWriteOutTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly FaultyFiles _files = new();

    /// <summary>
    /// Field initializers run before this body, so the fixture has already started the game when
    /// its file operations are replaced.
    /// </summary>
    public BackgroundWriteOutTests() => DataSerializer.Files = _files;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_worker_writes_the_values_of_the_moment_it_was_asked_and_a_later_change_waits_for_the_next_write_out()
    {
        SaveData.Level = 3;
        SaveData.Money = 100;
        SaveData.ApplyInBackground();
        // Set after the request, so 100 on disk shows the worker wrote a snapshot and not the live
        // value.
        SaveData.Money = 150;
        DataSerializer.WaitForWriteOuts();
        Assert.Equal((3, 100), OnDisk());

        // The change made while the worker wrote is still unsaved, so a write-out on quit takes it.
        Assert.True(SaveData.Apply());
        Assert.Equal((3, 150), OnDisk());
        Assert.Empty(_game.Warnings);
    }

    [Fact]
    public void Write_outs_asked_for_in_a_row_land_in_order_and_a_plain_write_out_waits_for_them()
    {
        for (int level = 1; level <= 20; level++)
        {
            SaveData.Level = level;
            SaveData.Money = level * 10;
            SaveData.ApplyInBackground();
        }
        // The last queued write-out carries 200, so 7 on disk means the plain one landed after all
        // twenty.
        SaveData.Money = 7;
        Assert.True(SaveData.Apply());
        Assert.Equal((20, 7), OnDisk());
        Assert.Empty(Directory.EnumerateFiles(_game.SaveDirectory, "*.tmp"));
    }

    [Fact]
    public void A_write_out_leaves_a_value_to_the_one_still_writing_it_and_takes_it_again_when_that_one_failed()
    {
        SaveData.Level = 3;
        SaveData.Money = 100;
        Assert.True(SaveData.Apply());
        string level = Path.GetFileName(DataSerializer.GetFilePath("Level"));
        string money = Path.GetFileName(DataSerializer.GetFilePath("Money"));

        // No frame in between: the first is not taken in yet, however soon the worker is done.
        _files.MovedTo.Clear();
        SaveData.Level = 4;
        SaveData.ApplyInBackground();
        SaveData.Money = 150;
        SaveData.ApplyInBackground();
        DataSerializer.WaitForWriteOuts();
        Assert.Equal((4, 150), OnDisk());
        // The second request found Level still being written and left it alone; a second rename to
        // this name would mean it was written twice.
        Assert.Equal(1, _files.MovedTo.Count(n => n == level));

        // The switch is lifted only after the wait, so the worker cannot get level 5 through by
        // running late.
        _files.ReadOnly = true;
        SaveData.Level = 5;
        SaveData.ApplyInBackground();
        DataSerializer.WaitForWriteOuts();
        _files.ReadOnly = false;
        _files.MovedTo.Clear();
        SaveData.Money = 160;
        SaveData.ApplyInBackground();
        DataSerializer.WaitForWriteOuts();
        Assert.Equal((5, 160), OnDisk());
        // Level was not set again after the failure, so its rename shows that the failed value was
        // picked up once more along with Money.
        Assert.Contains(level, _files.MovedTo);
        Assert.Contains(money, _files.MovedTo);
    }

    [Fact]
    public void A_write_out_that_fails_on_the_worker_warns_once_on_the_main_thread_and_the_next_one_saves()
    {
        SaveData.Level = 3;
        SaveData.Money = 100;
        Assert.True(SaveData.Apply());
        _files.ReadOnly = true;

        SaveData.AddMoney(40);
        SaveData.ApplyInBackground();
        DataSerializer.WaitForWriteOuts();
        // The failure is reported on the main thread, so frames have to run after the wait before
        // the warning is looked for.
        _game.Step(2);
        Assert.StartsWith("Filed to write file : filepath=" + _game.SaveDirectory, Assert.Single(_game.Warnings));
        Assert.Equal((3, 100), OnDisk());
        // A failed write-out keeps the value in memory: 100 + 40 is still there for the next
        // Apply.
        Assert.Equal(140, SaveData.Money);

        _files.ReadOnly = false;
        Assert.True(SaveData.Apply());
        Assert.Equal((3, 140), OnDisk());
    }

    /// <summary>
    /// Reads through a new store, so values held in memory by DataSerializer cannot stand in for
    /// what the files contain.
    /// </summary>
    private (int Level, int Money) OnDisk()
    {
        var store = new DataSerializerImpl(new DataSerializerConfig(), _game.DataDirectory);
        store.TryGetData<int>("Level", out var level);
        store.TryGetData<int>("Money", out var money);
        return (level, money);
    }
}
