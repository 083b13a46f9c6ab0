/*
 * Checks that one DataHandler at a time stands as the shared Instance and that holders treat the
 * save file with care. The first holder stores its default when there is no save and lives on
 * through scene loads, while a later one removes itself. The tests read the file back through
 * SaveLoadManager.LoadData, using SaveAssert.Rich as data that can be told from the default.
 */
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class DataHandlerTests : GameFixture
{
    [Fact]
    public void FirstHolderWritesItsDefaultAndPersists()
    {
        DataHandler? holder = null;
        Scenes.Register(1, "menu", _ => { });
        StartScene(_ => holder = new SceneObject("DataHandler").AddComponent<DataHandler>());

        Assert.Contains("Awake called !DataHandler", Log.Lines);
        Assert.Same(holder, DataHandler.Instance);
        SaveAssert.Equal(DefaultProgress.CreateData(), SaveLoadManager.LoadData());

        // Scene 1 builds nothing, so an Instance found after the load can only be the holder
        // carried over.
        Scenes.Load(1);
        Host.RunFrames(2);
        Assert.Same(holder, DataHandler.Instance);
        Assert.False(holder!.IsDestroyed);
    }

    [Fact]
    public void SecondHolderInTheSameSceneRemovesItselfAndLeavesTheFile()
    {
        DataHandler? first = null, second = null;
        StartScene(_ =>
        {
            first = new SceneObject("First").AddComponent<DataHandler>();
            // The second holder carries different data, so a write or a registration by it would
            // show up in the loads below.
            second = new SceneObject("Second").Add<DataHandler>(h => h.Data = SaveAssert.Rich());
        });
        Host.RunFrames(1);

        Assert.Contains("Awake called !First", Log.Lines);
        Assert.Contains("Awake called !Second", Log.Lines);
        Assert.Same(first, DataHandler.Instance);
        Assert.True(second!.Owner.IsDestroyed);
        Assert.False(first!.Owner.IsDestroyed);
        SaveAssert.Equal(DefaultProgress.CreateData(), SaveLoadManager.LoadData());

        // Recovery from a damaged file with no backup falls back to the registered holder's default.
        File.WriteAllBytes(SaveFile, [0]);
        SaveAssert.Equal(DefaultProgress.CreateData(), SaveLoadManager.LoadData());
    }

    [Fact]
    public void HolderInALaterSceneNeverOverwritesAnExistingSave()
    {
        // Saved before any holder exists, so neither the first holder nor the copy in scene 1 may
        // replace it with a default.
        SaveLoadManager.SaveDate(SaveAssert.Rich());
        Scenes.Register(1, "menu", _ => new SceneObject("Copy").AddComponent<DataHandler>());
        DataHandler? first = null;
        StartScene(_ => first = new SceneObject("Start").AddComponent<DataHandler>());
        Scenes.Load(1);
        Host.RunFrames(2);

        Assert.Same(first, DataHandler.Instance);
        Assert.Null(SceneObject.Find("Copy"));
        SaveAssert.Equal(SaveAssert.Rich(), SaveLoadManager.LoadData());
    }

    [Fact]
    public void InstanceFindsAnUnregisteredHolderInTheLoadedScenes()
    {
        Assert.Null(DataHandler.Instance);
        DataHandler? holder = null;
        StartScene(_ => holder = new SceneObject("Holder").AddComponent<DataHandler>());
        // Drops the registered reference, which forces Instance to search the scenes for the
        // holder.
        DataHandler.ForgetRegistered();
        Assert.Same(holder, DataHandler.Instance);
        Assert.True(holder!.Owner.Scene!.IsPersistent);
    }
}
